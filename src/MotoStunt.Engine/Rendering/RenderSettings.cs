namespace MotoStunt.Engine.Rendering;

/// <summary>
/// A scene's drawing environment: ambient light, fog and the sky material. Each scene has its own
/// (<c>scene.Service&lt;RenderSettings&gt;()</c>); <see cref="Current"/> is the loaded scene's.
/// </summary>
public sealed class RenderSettings
{
    public Colour AmbientColour { get; set; } = new(0.38f, 0.4f, 0.46f);
    public bool Fog { get; set; }
    public Colour FogColour { get; set; } = new(0.72f, 0.8f, 0.88f);
    /// <summary>Linear fog: clear up to the start distance, fully fogged at the end distance.</summary>
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 300f;

    /// <summary>The scene's sky; a <see cref="SkyMaterial"/> draws its gradient and sun, any other material fills with its colour; null uses the camera's background colour.</summary>
    public Material? Sky { get; set; }

    /// <summary>The loaded scene's settings (made on first use), or a detached default outside a frame loop.</summary>
    public static RenderSettings Current =>
        Runtime.Current?.Scenes.ActiveScene.Service<RenderSettings>() ?? Detached;

    static readonly RenderSettings Detached = new();
}
