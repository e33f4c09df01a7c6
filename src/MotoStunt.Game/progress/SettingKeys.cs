namespace MotoStunt.Game.Progress;

/// <summary>The settings screen's keys, each applied at the next start too. Like all our own keys they begin with "ms.".</summary>
public static class SettingKeys
{
    /// <summary>The effects volume (engine, tyres, pickups: every sound but the music) in percent; unset plays at 100.</summary>
    public const string EffectsVolume = "ms.effectsVolume";
    /// <summary>1: the game opens in full screen.</summary>
    public const string Fullscreen = "ms.fullscreen";
    /// <summary>The window's size outside full screen, in pixels; unset opens 1280x720.</summary>
    public const string WindowWidth = "ms.window.width";
    public const string WindowHeight = "ms.window.height";
    /// <summary>1: time slows as the bike comes down to a landing.</summary>
    public const string AssistSlowLanding = "ms.assist.slowLanding";
    /// <summary>1: a steadier bike, drawn back level in the air and slower to pitch over.</summary>
    public const string AssistSteady = "ms.assist.steady";
}
