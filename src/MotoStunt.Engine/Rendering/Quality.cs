namespace MotoStunt.Engine.Rendering;

/// <summary>What one quality level draws.</summary>
/// <param name="DrawDistance">Objects further from the camera than this are not drawn, and the fog (when on) ends by then.</param>
/// <param name="ParticleFactor">Share of each emitter's particles that are emitted.</param>
/// <param name="SkyDetail">Rows of the sky dome (more rows, smoother gradient).</param>
/// <param name="ShadowResolution">Side of the sun's shadow map in texels; 0 draws no shadows.</param>
/// <param name="ShadowDistance">How far ahead of the camera things cast shadows, metres.</param>
public readonly record struct QualityPreset(string Name, float DrawDistance, float ParticleFactor, int SkyDetail, int ShadowResolution, float ShadowDistance);

/// <summary>The rendering quality levels 0 (low), 1 (medium) and 2 (high) and the one in force.</summary>
public sealed class QualitySettings
{
    public static readonly QualityPreset[] Presets =
    {
        new("Low", 140f, 0.3f, 6, 0, 0f),
        new("Medium", 320f, 0.65f, 12, 0, 0f),
        new("High", 900f, 1f, 24, 2048, 60f),
    };

    /// <summary>The level a run starts with.</summary>
    public const int DefaultLevel = 1;

    int level = DefaultLevel;

    /// <summary>The level in force; a value outside 0 to 2 is clamped to the nearest level.</summary>
    public int Level
    {
        get => level;
        set => level = Math.Clamp(value, 0, Presets.Length - 1);
    }

    public QualityPreset Preset => Presets[level];
}

/// <summary>The quality level of the running game.</summary>
public static class Quality
{
    static readonly QualitySettings Detached = new();
    static QualitySettings Settings => Runtime.Current?.Service<QualitySettings>() ?? Detached;

    public static int Count => QualitySettings.Presets.Length;

    /// <summary>0 low, 1 medium, 2 high. Setting it takes effect from the next drawn frame.</summary>
    public static int Level { get => Settings.Level; set => Settings.Level = value; }

    public static QualityPreset Preset => Settings.Preset;

    public static string NameOf(int level) => level >= 0 && level < Count ? QualitySettings.Presets[level].Name : "";
}
