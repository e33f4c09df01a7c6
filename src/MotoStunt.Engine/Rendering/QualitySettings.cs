namespace MotoStunt.Engine.Rendering;

/// <summary>The rendering quality levels 0 (low), 1 (medium) and 2 (high) and the one in force.</summary>
public sealed class QualitySettings
{
    public static readonly QualityPreset[] Presets =
    {
        new("Low", 140f, 0.3f, 6, 0, 0f),
        new("Medium", 320f, 0.65f, 12, 0, 0f),
        new("High", 900f, 1f, 24, 1024, 60f),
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
