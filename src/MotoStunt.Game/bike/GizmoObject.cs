using System.Numerics;
using MotoStunt.Engine;

namespace MotoStunt.Game.Bike;

/// <summary>Draws a marker for its object in the debug view: a cube and a short line along its heading.</summary>
public sealed class GizmoObject : Behaviour
{
    public Colour GColor = Colour.White;
    public float GSize = 1f;

    protected override void OnDrawMarkers(IMarkerDrawer drawer)
    {
        drawer.Colour = GColor;
        var t = Transform;
        drawer.Line(t.Position, t.Position + Vector3.Normalize(t.Forward) / 2f);
        // a cube of edge GSize in a frame scaled by GSize: GSize × GSize in world units
        float edge = GSize * GSize;
        drawer.Cube(t.Position, new Vector3(edge, edge, edge), t.Rotation);
    }
}
