namespace MotoStunt.Engine.Audio;

/// <summary>
/// One sound being played: a source's clip, or one of its one-shots. The mixer (<see cref="AudioSystem"/>)
/// owns its state; a backend reads it and keeps whatever it needs in <see cref="Handle"/>.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(SoundSource owner, bool oneShot) { Owner = owner; IsOneShot = oneShot; }

    public SoundSource Owner { get; }
    public bool IsOneShot { get; }
    public SoundClip? Clip { get; internal set; }
    public bool Loop { get; internal set; }
    /// <summary>Started and not yet ended or stopped (also while paused).</summary>
    public bool Playing { get; internal set; }
    /// <summary>Held by its source's pause or by the global pause.</summary>
    public bool Paused { get; internal set; }
    /// <summary>Final loudness 0..1: the source's volume (times a one-shot's scale), mute and the listener volume.</summary>
    public float Gain { get; internal set; }
    /// <summary>The source's pitch (one-shots play at it too).</summary>
    public float Pitch { get; internal set; } = 1f;
    /// <summary>Seconds into the clip.</summary>
    public double Time { get; internal set; }
    /// <summary>Per-voice state of the backend (its sound handle, say).</summary>
    public object? Handle { get; set; }

    internal float volumeScale = 1f;
    internal bool startPending;
    internal bool sentPlaying, sentPaused;
    internal float sentGain = -1f, sentPitch = -1f;
}
