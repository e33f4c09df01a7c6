/*
 * Selects which Wait field, if any, carries meaning.
 */
namespace MotoStunt.Engine;

/// <summary>
/// NextFrame is zero, so default(Wait) means NextFrame.
/// </summary>
public enum WaitKind { NextFrame, Seconds, RealSeconds, Until, While, Nested }
