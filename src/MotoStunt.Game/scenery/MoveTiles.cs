using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Scenery;

/// <summary>Scrolls its object's texture at a steady rate in game time (a pause holds it); the offset grows without wrapping.</summary>
public sealed class MoveTiles : Behaviour
{
    public Vector2 Scroll = new(0.05f, 0.05f);
    Vector2 Offset;
    MeshRenderer? surface;

    public Vector2 CurrentOffset => Offset;

    protected override void OnStart() => surface = GetComponent<MeshRenderer>();

    protected override void OnUpdate()
    {
        Offset += Scroll * Time.DeltaTime;
        surface?.Material.SetTextureOffset(Material.MainTextureProperty, Offset);
    }
}
