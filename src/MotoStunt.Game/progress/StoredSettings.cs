using MotoStunt.Engine;
using MotoStunt.Engine.Audio;

namespace MotoStunt.Game.Progress;

/// <summary>
/// The settings screen's choices as the store keeps them: the effects volume, full screen, the window size and the
/// riding assists. A stored value outside its range counts as unset.
/// </summary>
public static class StoredSettings
{
    /// <summary>The window sizes the settings screen offers.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1024, 576), (1280, 720), (1600, 900), (1920, 1080)];

    /// <summary>The effects volume, 0 to 1 (1 while unset).</summary>
    public static float EffectsVolume
    {
        get => Settings.HasKey(SettingKeys.EffectsVolume) ? Math.Clamp(Settings.GetInt(SettingKeys.EffectsVolume), 0, 100) / 100f : 1f;
        set
        {
            int percent = (int)MathF.Round(MathUtil.Clamp01(float.IsNaN(value) ? 0f : value) * 100f);
            if (!Settings.HasKey(SettingKeys.EffectsVolume) || Settings.GetInt(SettingKeys.EffectsVolume) != percent)
                Settings.SetInt(SettingKeys.EffectsVolume, percent);
            AudioListener.EffectsVolume = percent / 100f;
        }
    }

    public static bool SlowLanding
    {
        get => Settings.GetInt(SettingKeys.AssistSlowLanding) == 1;
        set => Settings.SetInt(SettingKeys.AssistSlowLanding, value ? 1 : 0);
    }

    public static bool Steady
    {
        get => Settings.GetInt(SettingKeys.AssistSteady) == 1;
        set => Settings.SetInt(SettingKeys.AssistSteady, value ? 1 : 0);
    }

    /// <summary>Whether any riding assist is on: a run ridden with one has its time marked as assisted.</summary>
    public static bool AnyAssist => SlowLanding || Steady;

    public static bool Fullscreen(SettingsStore store) => store.GetInt(SettingKeys.Fullscreen) == 1;

    /// <summary>The stored window size, or null while none (or a size out of bounds) is stored.</summary>
    public static (int Width, int Height)? WindowSize(SettingsStore store)
    {
        if (!store.HasKey(SettingKeys.WindowWidth) || !store.HasKey(SettingKeys.WindowHeight)) return null;
        int w = store.GetInt(SettingKeys.WindowWidth), h = store.GetInt(SettingKeys.WindowHeight);
        if (w < DisplaySettings.MinSide || h < DisplaySettings.MinSide * 9 / 16 || w > DisplaySettings.MaxSide || h > DisplaySettings.MaxSide) return null;
        return (w, h);
    }

    /// <summary>Asks for full screen or a window, and keeps the choice.</summary>
    public static void SetFullscreen(bool on)
    {
        Settings.SetInt(SettingKeys.Fullscreen, on ? 1 : 0);
        Display.Fullscreen = on;
    }

    /// <summary>Asks for a window of this size, and keeps it.</summary>
    public static void SetWindowSize(int width, int height)
    {
        Settings.SetInt(SettingKeys.WindowWidth, width);
        Settings.SetInt(SettingKeys.WindowHeight, height);
        Display.SetWindowSize(width, height);
    }

    /// <summary>Puts the stored sound settings in force (at start-up); the window's are the host's, at its opening.</summary>
    public static void ApplyAtStart() => AudioListener.EffectsVolume = EffectsVolume;
}
