using MotoStunt.Engine.Audio;

namespace MotoStunt.Engine.Tests.Audio;

/// <summary>A backend that writes down what the mixer asks of it, for checking the interface the device backend relies on.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public readonly List<string> Calls = new();
    public readonly Dictionary<AudioVoice, float> Gains = new();
    public readonly Dictionary<AudioVoice, float> Pitches = new();
    public readonly HashSet<AudioVoice> Sounding = new();
    public readonly HashSet<AudioVoice> PausedVoices = new();
    public string Name => "recording";
    public bool IsSilent => true;

    string Of(AudioVoice v) => $"{v.Owner.Name}{(v.IsOneShot ? "*" : "")}";

    public void Start(AudioVoice v)
    {
        Calls.Add($"start {Of(v)} {v.Clip?.Name}");
        Sounding.Add(v);
        Gains[v] = v.Gain;
        Pitches[v] = v.Pitch;
        if (v.Paused) PausedVoices.Add(v); else PausedVoices.Remove(v);
    }

    public void Stop(AudioVoice v) { Calls.Add($"stop {Of(v)}"); Sounding.Remove(v); }
    public void SetPaused(AudioVoice v, bool paused) { Calls.Add($"{(paused ? "pause" : "resume")} {Of(v)}"); if (paused) PausedVoices.Add(v); else PausedVoices.Remove(v); }
    public void SetGain(AudioVoice v, float gain) => Gains[v] = gain;
    public void SetPitch(AudioVoice v, float pitch) => Pitches[v] = pitch;
    public void Release(AudioVoice v) { }
    public void Update() { }
    public void Shutdown() => Calls.Add("shutdown");
}

/// <summary>A headless loop with sound sources on the silent backend (or a recording one), frames of 1/50 s.</summary>
public sealed class AudioFixture : IDisposable
{
    public const float Dt = 0.02f;
    public readonly HeadlessHost Host = new();
    public Runtime Runtime => Host.Runtime;
    public AudioSystem Mixer => Runtime.Service<AudioSystem>();

    public AudioFixture()
    {
        Log.Clear();
        Host.Scenes.Register("Sound", _ => { });
        Host.Load("Sound");
    }

    public RecordingAudio Record()
    {
        var r = new RecordingAudio();
        Mixer.Backend = r;
        return r;
    }

    public SoundSource Source(string name, SoundClip? clip = null, bool loop = false)
    {
        var s = new SceneObject(name).AddComponent<SoundSource>();
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    /// <summary>A silent clip of <paramref name="seconds"/> at 1000 Hz, so lengths are exact.</summary>
    public static SoundClip Clip(string name, float seconds) => new(name, new float[(int)MathF.Round(seconds * 1000)], 1000);

    public void Frames(int n) => Host.RunFrames(n, Dt);

    public void Dispose() => Host.Dispose();
}
