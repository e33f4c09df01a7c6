namespace MotoStunt.Game.Progress;

/// <summary>The game's own keys for its sound, kept across restarts. Like all our own keys they begin with "ms.".</summary>
public static class SoundKeys
{
    /// <summary>1 while the music switch has the music off; 0 (the default) plays it.</summary>
    public const string MusicOff = "ms.musicOff";
    /// <summary>The music volume in percent, 0 to 100, as the volume slider left it; unset plays at 100.</summary>
    public const string MusicVolume = "ms.musicVolume";
}
