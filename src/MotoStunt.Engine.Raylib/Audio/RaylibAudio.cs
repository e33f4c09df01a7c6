using System.Runtime.InteropServices;
using MotoStunt.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace MotoStunt.Engine.Raylib.Audio;

/// <summary>
/// Plays the mixer's voices on the sound device. Each clip is uploaded once; each voice plays through its own
/// alias of it (sharing the samples, with its own volume, pitch and play state), so several sources can play
/// one clip at once. Short looping voices are replayed when they run out. Long looping clips (music) are streamed
/// instead, from a WAV copy in memory that the stream wraps round without a gap: a replay would leave up to a
/// frame of silence at every seam, and the device's own copy of a long clip would take several times the memory.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    /// <summary>Looping clips at least this long are streamed.</summary>
    public const float StreamSeconds = 3f;

    readonly Dictionary<SoundClip, Sound> clips = new();
    readonly Dictionary<SoundClip, (nint Data, int Bytes)> waves = new();
    readonly List<AudioVoice> active = new();
    readonly List<VoiceSound> aliases = new();
    bool closed;

    sealed class VoiceSound
    {
        public Sound Alias;
        public Music Stream;
        /// <summary>Plays through <see cref="Stream"/> rather than <see cref="Alias"/>.</summary>
        public bool Streamed;
        public SoundClip? Clip;
    }

    /// <summary>Whether a voice's clip is streamed rather than played from the device's copy.</summary>
    public static bool IsStreamed(SoundClip clip, bool loop) => loop && clip.Length >= StreamSeconds;

    static bool noDeviceReported;

    RaylibAudio() { }

    public string Name => "raylib";

    /// <summary>Voices the device is sounding now (started, not paused, not run out), as Raylib reports them.</summary>
    public int SoundingVoices
    {
        get
        {
            int n = 0;
            if (closed) return 0;
            foreach (var vs in aliases)
                if (vs.Clip != null && (vs.Streamed ? RL.IsMusicStreamPlaying(vs.Stream) : RL.IsSoundPlaying(vs.Alias))) n++;
            return n;
        }
    }
    public bool IsSilent => false;

    /// <summary>
    /// Opens the sound device and makes it the runtime's audio backend. Without a device (or without the native
    /// library) the runtime keeps the silent backend, with one warning line, and the game runs on.
    /// </summary>
    public static IAudioBackend Install(Runtime runtime)
    {
        var mixer = runtime.Service<AudioSystem>();
        if (mixer.Backend is RaylibAudio { closed: false } installed) return installed; // the device is open already
        string reason;
        try
        {
            // the sound libraries' own complaints while they look for a device stay off the console: our line says it
            SoundLibraryQuiet.Apply();
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            try { RL.InitAudioDevice(); }
            finally { RL.SetTraceLogLevel(TraceLogLevel.Warning); }
            if (RL.IsAudioDeviceReady())
            {
                var backend = new RaylibAudio();
                mixer.Backend = backend;
                return backend;
            }
            reason = "the device could not be opened";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = e.Message;
        }
        var silent = new SilentAudio();
        mixer.Backend = silent;
        if (!noDeviceReported) Log.Warning($"No sound device ({reason}): sound runs silent.");
        noDeviceReported = true;
        return silent;
    }

    Sound SoundOf(SoundClip clip)
    {
        if (clips.TryGetValue(clip, out var s)) return s;
        s = Upload(clip);
        clips[clip] = s;
        return s;
    }

    static Sound Upload(SoundClip clip)
    {
        int count = clip.Samples.Length;
        if (count == 0) return default;
        var data = (short*)NativeMemory.Alloc((nuint)count, sizeof(short));
        try
        {
            var src = clip.Samples;
            for (int i = 0; i < count; i++) data[i] = (short)(Math.Clamp(src[i], -1f, 1f) * 32767f);
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // the sound keeps a converted copy of the samples
            return RL.LoadSoundFromWave(wave);
        }
        finally { NativeMemory.Free(data); }
    }

    VoiceSound? Prepare(AudioVoice v)
    {
        if (closed || v.Clip == null) return null;
        bool streamed = IsStreamed(v.Clip, v.Loop);
        var vs = v.Handle as VoiceSound;
        if (vs == null) { vs = new VoiceSound(); v.Handle = vs; aliases.Add(vs); }
        if (vs.Clip == v.Clip && vs.Streamed == streamed) return vs;
        if (vs.Clip != null) UnloadAlias(vs);
        if (streamed)
        {
            var (data, bytes) = WaveOf(v.Clip);
            fixed (byte* type = ".wav\0"u8)
                vs.Stream = RL.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, bytes);
            if (vs.Stream.FrameCount == 0) return null;
            vs.Stream.Looping = true;
        }
        else
        {
            var baseSound = SoundOf(v.Clip);
            if (baseSound.FrameCount == 0) return null;
            vs.Alias = RL.LoadSoundAlias(baseSound);
        }
        vs.Streamed = streamed;
        vs.Clip = v.Clip;
        return vs;
    }

    /// <summary>The clip as a WAV file in native memory, made once; a stream reads it for as long as it plays.</summary>
    (nint Data, int Bytes) WaveOf(SoundClip clip)
    {
        if (waves.TryGetValue(clip, out var w)) return w;
        var bytes = WaveFile.Encode(clip);
        var data = (nint)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.AsSpan().CopyTo(new Span<byte>((void*)data, bytes.Length));
        waves[clip] = w = (data, bytes.Length);
        return w;
    }

    public void Start(AudioVoice v)
    {
        var vs = Prepare(v);
        if (vs == null) return;
        if (vs.Streamed)
        {
            RL.StopMusicStream(vs.Stream);
            RL.SetMusicVolume(vs.Stream, v.Gain);
            RL.SetMusicPitch(vs.Stream, MathF.Max(0.01f, v.Pitch));
            RL.PlayMusicStream(vs.Stream);
            if (v.Paused) RL.PauseMusicStream(vs.Stream);
        }
        else
        {
            RL.StopSound(vs.Alias);
            RL.SetSoundVolume(vs.Alias, v.Gain);
            RL.SetSoundPitch(vs.Alias, MathF.Max(0.01f, v.Pitch));
            RL.PlaySound(vs.Alias);
            if (v.Paused) RL.PauseSound(vs.Alias);
        }
        if (!active.Contains(v)) active.Add(v);
    }

    /// <summary>The voice's alias while it holds a clip and the device is open, else null.</summary>
    VoiceSound? LoadedAlias(AudioVoice v) => !closed && v.Handle is VoiceSound { Clip: not null } vs ? vs : null;

    /// <summary>Stops the alias (or the stream) and gives it back; it holds no clip after.</summary>
    static void UnloadAlias(VoiceSound vs)
    {
        if (vs.Streamed)
        {
            RL.StopMusicStream(vs.Stream);
            RL.UnloadMusicStream(vs.Stream);
            vs.Stream = default;
        }
        else
        {
            RL.StopSound(vs.Alias);
            RL.UnloadSoundAlias(vs.Alias);
        }
        vs.Clip = null;
    }

    public void Stop(AudioVoice v)
    {
        if (LoadedAlias(v) is { } vs)
        {
            if (vs.Streamed) RL.StopMusicStream(vs.Stream);
            else RL.StopSound(vs.Alias);
        }
        active.Remove(v);
    }

    public void SetPaused(AudioVoice v, bool paused)
    {
        if (LoadedAlias(v) is not { } vs) return;
        if (vs.Streamed)
        {
            if (paused) RL.PauseMusicStream(vs.Stream);
            else RL.ResumeMusicStream(vs.Stream);
        }
        else if (paused) RL.PauseSound(vs.Alias);
        else RL.ResumeSound(vs.Alias);
    }

    public void SetGain(AudioVoice v, float gain)
    {
        if (LoadedAlias(v) is not { } vs) return;
        if (vs.Streamed) RL.SetMusicVolume(vs.Stream, gain);
        else RL.SetSoundVolume(vs.Alias, gain);
    }

    public void SetPitch(AudioVoice v, float pitch)
    {
        if (LoadedAlias(v) is not { } vs) return;
        if (vs.Streamed) RL.SetMusicPitch(vs.Stream, MathF.Max(0.01f, pitch));
        else RL.SetSoundPitch(vs.Alias, MathF.Max(0.01f, pitch));
    }

    public void Release(AudioVoice v)
    {
        active.Remove(v);
        if (LoadedAlias(v) is { } vs) UnloadAlias(vs);
        if (v.Handle is VoiceSound h) aliases.Remove(h);
        v.Handle = null;
    }

    /// <summary>Feeds the streams; replays short looping voices that ran out; drops ended one-shot voices from the watch list.</summary>
    public void Update()
    {
        if (closed) return;
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            if (!v.Playing) { active.RemoveAt(i); continue; }
            if (LoadedAlias(v) is not { } vs) continue;
            if (vs.Streamed) { RL.UpdateMusicStream(vs.Stream); continue; }
            if (v.Paused) continue;
            if (v.Loop && !RL.IsSoundPlaying(vs.Alias)) RL.PlaySound(vs.Alias);
        }
    }

    public void Shutdown()
    {
        if (closed) return;
        // aliases go before the sounds whose samples they share
        foreach (var vs in aliases)
            if (vs.Clip != null) UnloadAlias(vs);
        aliases.Clear();
        active.Clear();
        foreach (var s in clips.Values) if (s.FrameCount > 0) RL.UnloadSound(s);
        clips.Clear();
        // the streams are gone, so nothing reads the WAV copies any more
        foreach (var w in waves.Values) NativeMemory.Free((void*)w.Data);
        waves.Clear();
        RL.CloseAudioDevice();
        closed = true;
    }
}
