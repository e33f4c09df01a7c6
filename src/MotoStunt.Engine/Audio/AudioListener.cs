namespace MotoStunt.Engine.Audio;

/// <summary>The global listener settings of the running frame loop: the volume all sound is heard at, and the global pause.</summary>
public static class AudioListener
{
    /// <summary>0..1; 1 is full volume. Outside a frame loop it reads 1 and ignores writes.</summary>
    public static float Volume
    {
        get => Runtime.Current?.Service<AudioSystem>().ListenerVolume ?? 1f;
        set { var rt = Runtime.Current; if (rt != null) rt.Service<AudioSystem>().ListenerVolume = value; }
    }

    /// <summary>0..1: the volume of every sound that is not music. Outside a frame loop it reads 1 and ignores writes.</summary>
    public static float EffectsVolume
    {
        get => Runtime.Current?.Service<AudioSystem>().EffectsVolume ?? 1f;
        set { var rt = Runtime.Current; if (rt != null) rt.Service<AudioSystem>().EffectsVolume = value; }
    }

    /// <summary>While true every sound holds where it is; lifting it lets them go on.</summary>
    public static bool Pause
    {
        get => Runtime.Current?.Service<AudioSystem>().Paused ?? false;
        set { var rt = Runtime.Current; if (rt != null) rt.Service<AudioSystem>().Paused = value; }
    }
}
