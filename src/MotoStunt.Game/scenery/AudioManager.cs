using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Scenery;

/// <summary>
/// The game's one music player. The first one made keeps its object across every scene load; a later copy
/// removes its whole object as it is enabled (the kept one, switched off and on again, stays). It starts track 0
/// and then takes track requests by number: a request while a track plays audibly is ignored, so one track runs
/// on across screens and levels until the music is silenced (request 10) and asked for again.
/// The music switch keeps its own off state in the store: while off, every requested track plays silently, and
/// only the switch's "on" brings the music back. The volume the slider sets is the music's full volume.
/// </summary>
public sealed class AudioManager : Behaviour
{
    /// <summary>The request that silences the music.</summary>
    public const int SilenceRequest = 10;

    static SingleInstance<AudioManager> registered;

    /// <summary>The live music player, or null while none is alive.</summary>
    public static AudioManager? instance => registered.Value;

    public SoundSource? mySource;
    /// <summary>The tracks, by track number.</summary>
    public SoundClip[] clip = [];
    /// <summary>A track is playing audibly.</summary>
    public bool isMusic;

    /// <summary>The track last started (silently or not), -1 before the first.</summary>
    public int CurrentTrack { get; private set; } = -1;

    /// <summary>The music switch is off (kept across restarts).</summary>
    public static bool Muted
    {
        get => Settings.GetInt(SoundKeys.MusicOff) != 0;
        private set { if (Muted != value) Settings.SetInt(SoundKeys.MusicOff, value ? 1 : 0); }
    }

    /// <summary>The music's full volume, 0 to 1, as the volume slider left it (kept across restarts in whole percent).</summary>
    public static float MusicVolume
    {
        get => Settings.HasKey(SoundKeys.MusicVolume) ? Math.Clamp(Settings.GetInt(SoundKeys.MusicVolume), 0, 100) / 100f : 1f;
        set
        {
            int percent = (int)MathF.Round(MathUtil.Clamp01(float.IsNaN(value) ? 0f : value) * 100f);
            if (!Settings.HasKey(SoundKeys.MusicVolume) || Settings.GetInt(SoundKeys.MusicVolume) != percent)
                Settings.SetInt(SoundKeys.MusicVolume, percent);
            var player = instance;
            if (player is { isMusic: true, mySource: not null }) player.mySource.Volume = percent / 100f;
        }
    }

    protected override void OnEnable()
    {
        if (!registered.TryRegister(this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.KeepAcrossLoads(SceneObject);
    }

    protected override void OnStart()
    {
        if (instance != this) return;
        mySource = GetComponent<SoundSource>();
        if (mySource != null) mySource.Loop = true;
        AudioClipHandler(0);
    }

    /// <summary>A track request: starts track <paramref name="clipNo"/> when no music plays; 10 silences the music.</summary>
    public void AudioClipHandler(int clipNo)
    {
        if (clipNo >= 0 && clipNo < clip.Length && !isMusic)
        {
            if (mySource == null) return;
            mySource.Clip = clip[clipNo];
            mySource.Play();
            CurrentTrack = clipNo;
            // while the switch is off the track runs silently and the next request may start another
            if (Muted)
            {
                mySource.Volume = 0f;
                return;
            }
            isMusic = true;
            mySource.Volume = MusicVolume;
        }
        else if (clipNo == SilenceRequest && isMusic)
        {
            if (mySource != null) mySource.Volume = 0f;
            isMusic = false;
        }
    }

    /// <summary>The music switch: off silences the music and keeps it off; on clears that and asks for track 0.</summary>
    public void SwitchMusic(bool on)
    {
        Muted = !on;
        AudioClipHandler(on ? 0 : SilenceRequest);
    }

    protected override void OnDestroy() => registered.Clear(this);
}
