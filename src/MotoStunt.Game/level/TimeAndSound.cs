using MotoStunt.Engine;
using MotoStunt.Engine.Audio;

namespace MotoStunt.Game.Level;

/// <summary>The game's time scale together with the global listener volume and pause, as the level flow sets them.</summary>
public static class TimeAndSound
{
    /// <summary>Time scale 1, listener volume 1, sound pause off: how every screen and level starts.</summary>
    public static void Restore()
    {
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        AudioListener.Pause = false;
    }

    /// <summary>Time scale 0, listener volume 0, sound paused: how both result screens leave the game.</summary>
    public static void Stop()
    {
        Time.TimeScale = 0f;
        AudioListener.Volume = 0f;
        AudioListener.Pause = true;
    }
}
