namespace MotoStunt.Engine.Rendering;

/// <summary>
/// A light. The first enabled directional light is the sun: it lights every lit surface from its object's
/// forward direction. Point and spot lights (lamps, brake lights, police lights) show as a glow at their
/// position whose strength follows <see cref="Intensity"/>; they are switched by enabling and disabling.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Point;
    public Colour Colour { get; set; } = Colour.White;
    /// <summary>0 is dark; a lamp glows fully at <see cref="FullGlowIntensity"/> and above.</summary>
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public float SpotAngle { get; set; } = 30f;
    /// <summary>Diameter of the glow of a point or spot light at full strength, world units.</summary>
    public float GlowSize { get; set; } = 0.6f;

    /// <summary>The intensity at which a lamp's glow is brightest and largest.</summary>
    public const float FullGlowIntensity = 4f;

    /// <summary>How strongly the glow shows, 0 to 1.</summary>
    public float GlowStrength => MathUtil.Clamp01(Intensity / FullGlowIntensity);

    protected internal override void OnEnable() { if (RenderWorld.Current is { } w) RenderWorld.Join(w.lights, this); }
    protected internal override void OnDisable() => RenderWorld.Current?.lights.Remove(this);
}
