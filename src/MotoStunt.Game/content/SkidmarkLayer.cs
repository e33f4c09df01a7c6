using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Presentation;

namespace MotoStunt.Game.Content;

/// <summary>The level's tyre marks: one object at the origin with the mark builder and its see-through black strips.</summary>
public static class SkidmarkLayer
{
    public const string ObjectName = "Skidmarks";

    static readonly Material MarkMaterial = new("Skidmark")
    {
        Colour = Colour.White,
        Transparent = true,
        Unlit = true,
        DoubleSided = true,
    };

    public static Skidmarks Build()
    {
        var o = new SceneObject(ObjectName);
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = MarkMaterial;
        return o.AddComponent<Skidmarks>();
    }
}
