using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.UI;

namespace MotoStunt.Game.Content.Dev;

/// <summary>What the debug view (--gizmos) draws for an object: a wire ball or box around it and its forward axis.</summary>
public sealed class SandboxMarker : Behaviour
{
    public float Radius;
    public Vector3 Box;
    public Colour Colour = new(1f, 0.9f, 0.1f);

    protected override void OnDrawMarkers(IMarkerDrawer drawer)
    {
        drawer.Colour = Colour;
        var p = Transform.Position;
        if (Radius > 0f) drawer.WireSphere(p, Radius);
        if (Box != Vector3.Zero) drawer.WireCube(p, Box);
        drawer.Line(p, p + Transform.Forward * 1.5f);
    }
}
