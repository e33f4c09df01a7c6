namespace MotoStunt.Engine.Audio;

/// <summary>
/// Plays a sound clip on a scene object. State is kept by the mixer whether or not a sound device exists:
/// <see cref="IsPlaying"/> turns false when a clip that does not loop reaches its end, <see cref="Time"/>
/// advances with the real clock times <see cref="Pitch"/>, and both stand still under <see cref="Pause"/> or
/// the global pause (during which <see cref="IsPlaying"/> stays true). Volume is kept in [0, 1] and pitch in
/// [0, <see cref="MaxPitch"/>]. A source plays only while it is enabled on an active object; disabling it
/// stops it. Changing <see cref="Clip"/> stops the old clip.
/// </summary>
public sealed class SoundSource : Behaviour
{
    public const float MaxPitch = 10f;
    public const int MaxOneShots = 4;

    AudioSystem? mixer;
    AudioVoice? main;
    readonly AudioVoice?[] shots = new AudioVoice?[MaxOneShots];
    SoundClip? clip;
    float volume = 1f, pitch = 1f;
    bool paused;
    bool playWhenCreated;

    public SoundClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            if (main != null && main.Playing) mixer?.StopVoice(main);
            paused = false;
            clip = value;
        }
    }

    public bool Loop
    {
        get => loop;
        set { loop = value; if (main != null) main.Loop = value; }
    }
    bool loop;

    /// <summary>A muted source goes on playing, silently.</summary>
    public bool Mute { get; set; }

    /// <summary>Music and background sound: heard at its own volume. Every other source is an effect, scaled by the effects volume.</summary>
    public bool IsMusic { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : MathUtil.Clamp(value, 0f, MaxPitch);
    }

    /// <summary>Plays the clip each time the source is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>The clip is started and has not ended or been stopped or paused by this source.</summary>
    public bool IsPlaying => main != null && main.Playing && !paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time => main == null ? 0f : (float)main.Time;

    /// <summary>The volume heard: <see cref="Volume"/> times the listener volume, 0 when muted.</summary>
    public float EffectiveVolume => Mute ? 0f : volume * (mixer?.ListenerVolume ?? AudioListener.Volume) * (IsMusic ? 1f : mixer?.EffectsVolume ?? AudioListener.EffectsVolume);

    internal bool IsPausedBySource => paused;

    /// <summary>
    /// Starts the clip from its beginning (again, if it was playing). Does nothing without a clip or while the
    /// source is disabled or its object inactive. A source whose creation is only held back because its scene
    /// or template is still being built (a sibling's creation hook asks it to play) starts as soon as it is created.
    /// </summary>
    public void Play()
    {
        if (clip == null) return;
        if (!IsActiveAndEnabled || mixer == null)
        {
            if (!created && !destroyed && Enabled && SceneObject is { ActiveInHierarchy: true }) playWhenCreated = true;
            return;
        }
        playWhenCreated = false;
        main ??= new AudioVoice(this, false);
        paused = false;
        main.Clip = clip;
        main.Loop = loop;
        main.Time = 0;
        main.Playing = true;
        main.startPending = true;
    }

    /// <summary>Stops the clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        paused = false;
        playWhenCreated = false;
        if (mixer == null) return;
        if (main != null) mixer.StopVoice(main);
        for (int i = 0; i < shots.Length; i++) if (shots[i] is { } s) mixer.StopVoice(s);
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (main != null && main.Playing) paused = true;
    }

    public void UnPause() => paused = false;

    /// <summary>
    /// Plays <paramref name="oneShot"/> once over whatever the source plays, at its volume times
    /// <paramref name="volumeScale"/>, without touching <see cref="Clip"/> or <see cref="IsPlaying"/>. Up to
    /// <see cref="MaxOneShots"/> overlap; a further one replaces the one that has played longest.
    /// </summary>
    public void PlayOneShot(SoundClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsActiveAndEnabled || mixer == null) return;
        int pick = -1;
        double oldest = -1;
        for (int i = 0; i < shots.Length; i++)
        {
            var s = shots[i];
            if (s == null || !s.Playing) { pick = i; break; }
            if (s.Time > oldest) { oldest = s.Time; pick = i; }
        }
        var v = shots[pick] ??= new AudioVoice(this, true);
        v.Clip = oneShot;
        v.Loop = false;
        v.Time = 0;
        v.volumeScale = float.IsNaN(volumeScale) ? 0f : MathUtil.Clamp01(volumeScale);
        v.Playing = true;
        v.startPending = true;
    }

    /// <summary>One-shots sounding now.</summary>
    public int OneShotsPlaying
    {
        get
        {
            int n = 0;
            for (int i = 0; i < shots.Length; i++) if (shots[i] is { Playing: true }) n++;
            return n;
        }
    }

    internal int VoiceCount => 1 + MaxOneShots;
    internal AudioVoice VoiceAt(int k) => k == 0 ? (main ??= new AudioVoice(this, false)) : (shots[k - 1] ??= new AudioVoice(this, true));

    protected internal override void OnEnable()
    {
        mixer = Runtime.Current?.Service<AudioSystem>();
        mixer?.Add(this);
        if (PlayOnEnable || playWhenCreated) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        if (mixer == null) return;
        // the backend hears of the stop before the source leaves the mixer
        for (int k = 0; k < VoiceCount; k++) mixer.ReleaseVoice(VoiceAt(k));
        mixer.Remove(this);
    }
}
