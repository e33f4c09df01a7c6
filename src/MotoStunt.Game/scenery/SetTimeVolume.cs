using MotoStunt.Engine;
using MotoStunt.Engine.Audio;

namespace MotoStunt.Game.Scenery;

/// <summary>Sets the game's time scale and the listener volume together from one value, and lifts the global pause.</summary>
public sealed class SetTimeVolume : Behaviour
{
    /// <summary>0 freezes the game and silences it, 1 resumes both, a slow-motion factor lowers the volume alike.</summary>
    public void SetTimeScale(float time)
    {
        Time.TimeScale = time;
        AudioListener.Volume = time;
        AudioListener.Pause = false;
    }
}
