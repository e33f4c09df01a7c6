using System.Numerics;

namespace MotoStunt.Engine.UI;

/// <summary>
/// Where a widget sits on its screen, in reference pixels (1280x720, y down): an anchor point on the parent
/// rectangle (0..1 each way), an offset from it, a size and a pivot. Children nest inside their parent widget.
/// </summary>
public abstract class Widget : Behaviour
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100, 30);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Colour Colour { get; set; } = Colour.White;
}
