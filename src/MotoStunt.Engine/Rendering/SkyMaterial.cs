using System.Numerics;

namespace MotoStunt.Engine.Rendering;

/// <summary>
/// A sky: a vertical gradient from the ground colour below the horizon through the horizon colour to the top
/// colour overhead, and a sun disc with a glow. Set it as a scene's <see cref="RenderSettings.Sky"/>.
/// </summary>
public sealed class SkyMaterial : Material
{
    public SkyMaterial(string name = "Sky") : base(name) { Unlit = true; }

    SkyMaterial(SkyMaterial s) : base(s)
    {
        TopColour = s.TopColour; HorizonColour = s.HorizonColour; GroundColour = s.GroundColour;
        SunDirection = s.SunDirection; SunColour = s.SunColour; SunSize = s.SunSize; HorizonSharpness = s.HorizonSharpness;
    }

    public Colour TopColour { get; set; } = new(0.22f, 0.47f, 0.85f);
    public Colour HorizonColour { get; set; } = new(0.72f, 0.84f, 0.95f);
    public Colour GroundColour { get; set; } = new(0.45f, 0.5f, 0.55f);
    /// <summary>Direction from the viewer towards the sun (normalised when used).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.4f, 0.5f, 0.75f));
    public Colour SunColour { get; set; } = new(1f, 0.95f, 0.8f);
    /// <summary>Apparent diameter of the sun disc, degrees; 0 hides the sun.</summary>
    public float SunSize { get; set; } = 6f;
    /// <summary>Above 1 the gradient hugs the horizon; 1 is linear in elevation.</summary>
    public float HorizonSharpness { get; set; } = 1.6f;

    /// <summary>The sky's colour looking along <paramref name="direction"/> (without the sun).</summary>
    public Colour ColourAt(Vector3 direction)
    {
        float len = direction.Length();
        float y = len > 0 ? direction.Y / len : 0f;
        if (y >= 0f)
        {
            float t = MathF.Pow(y, 1f / MathF.Max(0.05f, HorizonSharpness));
            return Colour.Lerp(HorizonColour, TopColour, t);
        }
        return Colour.Lerp(HorizonColour, GroundColour, MathF.Min(1f, -y * 4f));
    }

    public override Material Instantiate() => new SkyMaterial(this) { Name = Name + " (Instance)" };
}
