namespace MotoStunt.Engine.Audio;

/// <summary>
/// The mixer: keeps every sound source's play state and time, the global listener volume and the global
/// pause, and passes the changes to its backend at the end of each frame. Time runs on the real clock
/// (sound is not slowed by the time scale), multiplied by each voice's pitch, and stands still while paused;
/// a clip that does not loop stops at its end, one that loops wraps. Reached as
/// <c>runtime.Service&lt;AudioSystem&gt;()</c>; without a host's backend it is silent.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    readonly List<SoundSource> sources = new();
    IAudioBackend backend = new SilentAudio();
    float listenerVolume = 1f;

    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == backend) return;
            backend.Shutdown();
            backend = value;
            // the new backend hears about every voice afresh; playing ones restart on it
            for (int i = 0; i < sources.Count; i++)
            {
                var s = sources[i];
                for (int k = 0; k < s.VoiceCount; k++)
                {
                    var v = s.VoiceAt(k);
                    v.Handle = null;
                    v.sentPlaying = false;
                    v.sentGain = v.sentPitch = -1f;
                    if (v.Playing) v.startPending = true;
                }
            }
        }
    }

    /// <summary>The global listener volume, 0..1: scales every source.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>The effects volume, 0..1: scales every source that is not music.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }
    float effectsVolume = 1f;

    /// <summary>The global pause: holds every voice where it is until lifted.</summary>
    public bool Paused { get; set; }

    public int SourceCount => sources.Count;

    internal void Add(SoundSource s) { if (!sources.Contains(s)) sources.Add(s); }
    internal void Remove(SoundSource s) => sources.Remove(s);

    /// <summary>Advances the voices by the real time since the last frame.</summary>
    public void EarlyUpdate(Runtime runtime) => Advance(runtime.Clock.UnscaledDeltaTime);

    /// <summary>Moves every playing voice on by <paramref name="seconds"/> of real time.</summary>
    public void Advance(float seconds)
    {
        if (seconds <= 0f) return;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            for (int k = 0; k < s.VoiceCount; k++) AdvanceVoice(s.VoiceAt(k), seconds);
        }
    }

    void AdvanceVoice(AudioVoice v, float seconds)
    {
        // read the pause flags themselves: a pause set during the last frame holds from now on
        if (!v.Playing || Paused || v.Clip == null || (!v.IsOneShot && v.Owner.IsPausedBySource)) return;
        double len = v.Clip.Length;
        double t = v.Time + seconds * v.Owner.Pitch;
        if (t >= len)
        {
            if (v.Loop && len > 0) t %= len;
            else
            {
                v.Playing = false;
                v.startPending = false;
                t = 0;
            }
        }
        v.Time = t;
    }

    /// <summary>Passes this frame's changes to the backend.</summary>
    public void LateFrame(Runtime runtime) => Flush();

    public void Flush()
    {
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            for (int k = 0; k < s.VoiceCount; k++) Sync(s, s.VoiceAt(k));
        }
        backend.Update();
    }

    /// <summary>The loudness a source's voice is played at: its volume (times a one-shot's scale), its mute and the listener volume.</summary>
    internal float GainOf(SoundSource s, AudioVoice v) => s.Mute ? 0f : s.Volume * v.volumeScale * listenerVolume * (s.IsMusic ? 1f : effectsVolume);

    void Sync(SoundSource s, AudioVoice v)
    {
        v.Gain = GainOf(s, v);
        v.Pitch = s.Pitch;
        v.Paused = (!v.IsOneShot && s.IsPausedBySource) || Paused;
        if (v.startPending)
        {
            v.startPending = false;
            if (v.sentPlaying) backend.Stop(v);
            backend.Start(v);
            v.sentPlaying = true;
            v.sentPaused = v.Paused;
            v.sentGain = v.Gain;
            v.sentPitch = v.Pitch;
            return;
        }
        if (v.sentPlaying && !v.Playing)
        {
            backend.Stop(v);
            v.sentPlaying = false;
            return;
        }
        if (!v.sentPlaying) return;
        if (v.Paused != v.sentPaused) { backend.SetPaused(v, v.Paused); v.sentPaused = v.Paused; }
        if (v.Gain != v.sentGain) { backend.SetGain(v, v.Gain); v.sentGain = v.Gain; }
        if (v.Pitch != v.sentPitch) { backend.SetPitch(v, v.Pitch); v.sentPitch = v.Pitch; }
    }

    internal void StopVoice(AudioVoice v)
    {
        v.Playing = false;
        v.startPending = false;
        v.Time = 0;
    }

    internal void ReleaseVoice(AudioVoice v)
    {
        if (v.sentPlaying) backend.Stop(v);
        v.sentPlaying = false;
        backend.Release(v);
        v.Handle = null;
    }

    public void Shutdown(Runtime runtime)
    {
        sources.Clear();
        backend.Shutdown();
    }
}
