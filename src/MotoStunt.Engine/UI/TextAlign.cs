/*
 * Chooses a TextLabel's horizontal text placement.
 */
namespace MotoStunt.Engine.UI;

/// <summary>
/// The zero value is Left, though TextLabel starts at Centre.
/// </summary>
public enum TextAlign { Left, Centre, Right }
