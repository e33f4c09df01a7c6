/*
 * Checks the music player, the background-sound handler, the volume slider and the time-scale
 * helper on a headless frame loop. Each test builds a MusicFixture, which loads scene "A" and runs
 * one frame, so the player's own request for track 0 has been served before the test acts. Request
 * 10 has two roles here: it silences music that is playing, and counts as an ordinary track number
 * once none plays. Tests that look at saved settings pass in their own SettingsStore. Extra scene
 * objects come from a callback that runs while a scene is built, which is how the tests get hold
 * of them.
 */
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Progress;
using MotoStunt.Game.Scenery;

namespace MotoStunt.Game.Tests.Scenery;

public class AudioManagerTests
{
    /// <summary>Requests after the start (which asks for track 0), the number of tracks, then the track that plays, its volume and the music flag.</summary>
    public static TheoryData<int[], int, int, float, bool> Requests => new()
    {
        { [], 5, 0, 1f, true },
        { [3], 5, 0, 1f, true },
        { [10, 3], 5, 3, 1f, true },
        { [10], 5, 0, 0f, false },
        { [10, 10], 5, 0, 0f, false },
        { [10, 10], 11, 10, 1f, true },
        { [10, 5], 5, 0, 0f, false },
        { [10, -1], 5, 0, 0f, false },
        { [-1], 5, 0, 1f, true },
        { [10, 4, 2], 5, 4, 1f, true },
    };

    /// <summary>
    /// With [10, 3] the 10 silences track 0 and the 3 then starts; with [10, 4, 2] the 4 starts and
    /// the 2 is ignored, because music plays again. With 11 tracks [10, 10] first silences and then
    /// starts track 10, while with 5 tracks the second 10 is out of range and leaves track 0 in the
    /// source, silent.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void A_track_request_starts_a_track_only_while_no_music_plays(int[] requests, int tracks, int playing, float volume, bool isMusic)
    {
        using var f = new MusicFixture(tracks);
        // A frame runs after each request, so the next one meets the state that the last one left
        // behind.
        foreach (var r in requests) { f.Player.AudioClipHandler(r); f.Host.Step(); }
        Assert.Equal(playing, f.Playing);
        // Silence means volume 0 on a source that still runs, so this holds for the silent rows
        // too.
        Assert.True(f.Source.IsPlaying);
        Assert.Equal(volume, f.Source.Volume);
        Assert.Equal(isMusic, f.Player.isMusic);
    }

    [Fact]
    public void A_track_asked_for_again_after_silence_starts_from_its_beginning()
    {
        using var f = new MusicFixture();
        f.Host.RunSeconds(1f);
        // Makes sure the track has moved on, or the final check for position 0 would prove
        // nothing.
        Assert.True(f.Source.Time > 0.5f);
        f.Player.AudioClipHandler(10);
        // The source still holds track 0 at this point, so the request has to rewind it and not
        // just turn the volume up. No frame runs before the check, hence exactly 0.
        f.Player.AudioClipHandler(0);
        Assert.Equal(0f, f.Source.Time);
    }

    [Fact]
    public void The_player_keeps_playing_across_a_load_and_the_next_scenes_copy_removes_itself()
    {
        using var f = new MusicFixture();
        // Held separately because building scene "B" overwrites Made with the copy's player.
        var first = f.Player;
        f.Host.RunSeconds(0.5f);
        f.Player.AudioClipHandler(10);
        // Leaves the player on a track other than 0, so that a restart by the copy, which would
        // ask for track 0, would show.
        f.Player.AudioClipHandler(2);
        f.Host.Load("B");
        f.Host.RunFrames(3);
        Assert.Same(first, AudioManager.instance);
        Assert.NotSame(first, f.Made);
        Assert.False(f.Made!.IsAlive);
        Assert.Single(SceneObject.FindAll<AudioManager>());
        Assert.Equal(2, f.Playing);
        Assert.True(f.Source.IsPlaying);
        // the copy's start asked for track 0, but it was gone first and the kept player plays on
        Assert.True(f.Source.Time > 0.02f);
    }

    [Fact]
    public void The_kept_player_switched_off_and_on_again_stays()
    {
        using var f = new MusicFixture();
        var first = f.Player;
        first.SceneObject.SetActive(false);
        // A frame passes while the player is off. Switching it on again must not make it treat the
        // registered instance, which is itself, as a rival and remove itself.
        f.Host.Step();
        first.SceneObject.SetActive(true);
        f.Host.RunFrames(2);
        Assert.True(first.IsAlive);
        Assert.Same(first, AudioManager.instance);
    }

    [Fact]
    public void Music_switched_off_stays_off_for_every_request_until_switched_on()
    {
        var store = new SettingsStore(null);
        using var f = new MusicFixture(store: store);
        f.Player.SwitchMusic(false);
        Assert.Equal(1, store.GetInt(SoundKeys.MusicOff));
        // While the switch is off isMusic stays false, so each request is accepted; with music on,
        // the 3 would be ignored because track 1 plays. Track 0 comes last and is therefore the
        // one heard when the switch goes back on.
        foreach (int track in new[] { 1, 3, 0 })
        {
            f.Player.AudioClipHandler(track);
            f.Host.Step();
            // the requested track runs, silently
            Assert.Equal(track, f.Playing);
            Assert.True(f.Source.IsPlaying);
            Assert.Equal(0f, f.Source.EffectiveVolume);
            Assert.False(f.Player.isMusic);
        }
        f.Player.SwitchMusic(true);
        Assert.Equal(0, store.GetInt(SoundKeys.MusicOff));
        Assert.Equal(0, f.Playing);
        Assert.Equal(1f, f.Source.Volume);
        Assert.True(f.Player.isMusic);
    }

    public static TheoryData<int?, int?, float> Restarts => new()
    {
        // stored switch state and volume, then the volume track 0 starts at after a restart
        { null, null, 1f },
        { 1, null, 0f },
        { 0, 40, 0.4f },
        { 1, 40, 0f },
        { null, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void The_music_switch_and_the_volume_survive_a_restart(int? off, int? percent, float volume)
    {
        var store = new SettingsStore(null);
        if (off is int o) store.SetInt(SoundKeys.MusicOff, o);
        if (percent is int p) store.SetInt(SoundKeys.MusicVolume, p);
        using var f = new MusicFixture(store: store);
        Assert.Equal(0, f.Playing);
        Assert.Equal(volume, f.Source.Volume, 3);
        // A missing switch value counts as on. In the row with volume 0 the flag is still true:
        // the switch and the volume are separate settings.
        Assert.Equal(off != 1, f.Player.isMusic);
    }

    [Fact]
    public void The_volume_slider_sets_the_scenes_background_source_and_the_music_and_keeps_the_volume()
    {
        var store = new SettingsStore(null);
        Slider slider = null!;
        SoundSource ambient = null!;
        // The fixture's constructor loads scene "A" and so runs this callback, which means slider
        // and ambient are set before the next statement.
        using var f = new MusicFixture(store: store, extra: _ =>
        {
            var bg = new SceneObject("Ambient");
            ambient = bg.AddComponent(new SoundSource());
            bg.AddComponent<BGMusicHandler>();
            var s = new SceneObject("Volume");
            slider = s.AddComponent(new Slider());
            s.AddComponent<VolumeAdjust>();
        });
        f.Host.Step();
        Assert.Equal(1f, slider.Value);
        slider.Value = 0.25f;
        f.Host.Step();
        Assert.Equal(0.25f, ambient.Volume);
        Assert.Equal(0.25f, f.Source.Volume);
        // The volume is stored as a whole percentage: 0.25 becomes 25, just as a stored 40 is read
        // back as 0.4 after a restart.
        Assert.Equal(25, store.GetInt(SoundKeys.MusicVolume));
        // silenced music stays silent while the slider moves
        f.Player.SwitchMusic(false);
        slider.Value = 0.6f;
        f.Host.Step();
        Assert.Equal(0f, f.Source.Volume);
        Assert.Equal(0.6f, ambient.Volume);
        f.Player.SwitchMusic(true);
        // Switching on brings back the slider's latest value, 0.6, and not the 0.25 in force when
        // the music was silenced.
        Assert.Equal(0.6f, f.Source.Volume);
    }

    [Fact]
    public void A_second_background_handler_removes_only_itself_and_the_next_scenes_registers()
    {
        BGMusicHandler first = null!, second = null!;
        using var f = new MusicFixture(extra: scene =>
        {
            var a = new SceneObject("Ambient 1");
            a.AddComponent(new SoundSource());
            first = a.AddComponent<BGMusicHandler>();
            var b = new SceneObject("Ambient 2");
            b.AddComponent(new SoundSource());
            second = b.AddComponent<BGMusicHandler>();
        });
        f.Host.Step();
        Assert.Same(first, BGMusicHandler.Instance);
        Assert.False(second.IsAlive);
        // Only the surplus component goes; its object, with the sound source on it, remains.
        Assert.True(second.SceneObject.IsAlive);
        Assert.NotNull(first.mySource);
        // The callback runs again for scene "B" and overwrites first, so the old handler needs a
        // variable of its own.
        var old = first;
        f.Host.Load("B");
        f.Host.Step();
        // the old scene's handler went with its scene; the new scene's first one holds the place
        Assert.False(old.IsAlive);
        Assert.Same(first, BGMusicHandler.Instance);
        Assert.NotSame(old, first);
    }

    [Fact]
    public void Volume_slider_without_a_background_handler_still_sets_the_music()
    {
        Slider slider = null!;
        using var f = new MusicFixture(extra: _ =>
        {
            var s = new SceneObject("Volume");
            slider = s.AddComponent(new Slider());
            s.AddComponent<VolumeAdjust>();
        });
        f.Host.Step();
        slider.Value = 0.5f;
        f.Host.Step();
        Assert.Null(BGMusicHandler.Instance);
        Assert.Equal(0.5f, f.Source.Volume);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Set_time_scale_sets_time_and_listener_volume_together_and_lifts_the_pause(float value)
    {
        using var f = new MusicFixture();
        // Paused beforehand, so that the last check shows the call itself lifts the pause, even at
        // time scale 0.
        AudioListener.Pause = true;
        new SceneObject("TimeVolume").AddComponent<SetTimeVolume>().SetTimeScale(value);
        Assert.Equal(value, Time.TimeScale);
        Assert.Equal(value, AudioListener.Volume);
        Assert.False(AudioListener.Pause);
    }
}
