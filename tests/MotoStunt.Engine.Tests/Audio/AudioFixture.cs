using MotoStunt.Engine.Audio;

namespace MotoStunt.Engine.Tests.Audio;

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
