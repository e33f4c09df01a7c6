/*
 * Tells whether a pointer's touch has begun, continues or has ended.
 */
namespace MotoStunt.Engine;

public enum PointerPhase { Began, Held, Ended }
