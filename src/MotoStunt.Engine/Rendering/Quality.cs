namespace MotoStunt.Engine.Rendering;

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
