using System.Numerics;

namespace MotoStunt.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a colour, an optional texture (by name, see <see cref="TextureLibrary"/>) with an
/// offset and a repeat, lit or unlit, opaque or see-through. Renderers share materials until one changes its
/// own (<see cref="MeshRenderer.Material"/>), which gives that renderer a private copy.
/// </summary>
public class Material
{
    /// <summary>The property name of the main texture, as materials have always called it.</summary>
    public const string MainTextureProperty = "_MainTex";
    public const string ColourProperty = "_Color";

    Dictionary<string, Vector2>? extraOffsets;

    public Material(string name = "Material") { Name = name; }

    /// <summary>Plain white, lit and opaque: what a renderer without a material draws with.</summary>
    public static Material Default { get; } = new("Default");

    /// <summary>A copy of <paramref name="source"/> with every setting.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Colour = source.Colour;
        Texture = source.Texture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        Transparent = source.Transparent;
        Unlit = source.Unlit;
        DoubleSided = source.DoubleSided;
        if (source.extraOffsets != null) extraOffsets = new Dictionary<string, Vector2>(source.extraOffsets);
    }

    public string Name { get; set; }
    public Colour Colour { get; set; } = Colour.White;
    /// <summary>Name of a texture in the <see cref="TextureLibrary"/>; null for none.</summary>
    public string? Texture { get; set; }
    public Vector2 MainTextureOffset { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    /// <summary>Blended over what is behind (drawn after the opaque surfaces, without writing depth).</summary>
    public bool Transparent { get; set; }
    /// <summary>Ignores the light and the ambient: the colour shows as it is (lamps, glows, markings).</summary>
    public bool Unlit { get; set; }
    /// <summary>Both sides drawn (thin sheets, water, marks).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Blended when marked so or when its colour is not fully opaque.</summary>
    public bool IsTransparent => Transparent || Colour.A < 1f;

    /// <summary>Sets a texture's offset by property name; <see cref="MainTextureProperty"/> is the main texture.</summary>
    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property == MainTextureProperty) { MainTextureOffset = offset; return; }
        (extraOffsets ??= new Dictionary<string, Vector2>())[property] = offset;
    }

    public Vector2 GetTextureOffset(string property)
    {
        if (property == MainTextureProperty) return MainTextureOffset;
        return extraOffsets != null && extraOffsets.TryGetValue(property, out var v) ? v : Vector2.Zero;
    }

    /// <summary>The private copy a renderer takes when its material is changed.</summary>
    public virtual Material Instantiate() => new Material(this) { Name = Name + " (Instance)" };

    public override string ToString() => $"Material '{Name}'";
}
