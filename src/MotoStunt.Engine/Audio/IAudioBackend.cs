namespace MotoStunt.Engine.Audio;

/// <summary>
/// Makes the mixer's voices audible. The mixer calls it at the end of each frame with what changed; it never
/// decides what plays. A backend that cannot play a voice just stays quiet: the mixer's state is the truth.
/// </summary>
public interface IAudioBackend
{
    string Name { get; }
    /// <summary>True for a backend that makes no sound.</summary>
    bool IsSilent { get; }
    /// <summary>Starts the voice's clip from the beginning with its gain, pitch and pause state.</summary>
    void Start(AudioVoice voice);
    void Stop(AudioVoice voice);
    void SetPaused(AudioVoice voice, bool paused);
    void SetGain(AudioVoice voice, float gain);
    void SetPitch(AudioVoice voice, float pitch);
    /// <summary>The voice will not be used again (its source is gone): free what it holds.</summary>
    void Release(AudioVoice voice);
    /// <summary>Once per frame after the changes (replays looping voices, say).</summary>
    void Update();
    void Shutdown();
}
