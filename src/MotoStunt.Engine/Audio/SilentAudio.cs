namespace MotoStunt.Engine.Audio;

/// <summary>The backend without a sound device: plays nothing. The mixer keeps play state and time all the same.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public string Name => "silent";
    public bool IsSilent => true;
    public void Start(AudioVoice voice) { }
    public void Stop(AudioVoice voice) { }
    public void SetPaused(AudioVoice voice, bool paused) { }
    public void SetGain(AudioVoice voice, float gain) { }
    public void SetPitch(AudioVoice voice, float pitch) { }
    public void Release(AudioVoice voice) { }
    public void Update() { }
    public void Shutdown() { }
}
