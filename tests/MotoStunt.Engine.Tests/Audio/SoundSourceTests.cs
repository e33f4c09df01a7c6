/*
 * Checks SoundSource as game code uses it: playing, pausing, looping, pitch, volume, one-shots and
 * its behaviour as its object is enabled or created. Each test makes its own AudioFixture, whose
 * frames last 0.02 s, so a time is the frame count times 0.02 times the pitch. Tests that care
 * what the mixer passes on call Record and inspect the backend; the others read only the source's
 * own state.
 */
using MotoStunt.Engine.Audio;

namespace MotoStunt.Engine.Tests.Audio;

public class SoundSourceTests
{
    [Fact]
    public void Play_starts_the_clip_its_time_follows_the_real_clock_and_stop_resets_it()
    {
        using var f = new AudioFixture();
        var s = f.Source("engine", AudioFixture.Clip("idle", 2f));
        Assert.False(s.IsPlaying);
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        // 25 frames of 0.02 s make 0.5 s.
        f.Frames(25);
        Assert.Equal(0.5f, s.Time, 3);
        Time.TimeScale = 0f; // sound runs on the real clock: a stopped game time does not hold it
        f.Frames(25);
        // Set back before the next assert, since a failing assert would skip this line.
        Time.TimeScale = 1f;
        Assert.Equal(1.0f, s.Time, 3);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        // More frames after the stop show that the clock of a stopped source no longer advances.
        f.Frames(5);
        Assert.Equal(0f, s.Time);
    }

    /// <summary>
    /// The 0.99 s length falls between two frame steps, so float rounding cannot decide the result.
    /// At half speed frame 99 would land exactly on 0.99 s, which is why the rows use 98 and 100.
    /// </summary>
    [Theory]
    [InlineData(1f, 49, true)]    // 0.98 s of a 0.99 s clip
    [InlineData(1f, 50, false)]   // 1.00 s
    [InlineData(2f, 24, true)]    // 0.96 s of the clip at double speed
    [InlineData(2f, 25, false)]
    [InlineData(0.5f, 98, true)]  // 0.98 s of the clip at half speed
    [InlineData(0.5f, 100, false)]
    public void A_clip_that_does_not_loop_stops_at_its_end_sooner_at_a_higher_pitch(float pitch, int frames, bool stillPlaying)
    {
        using var f = new AudioFixture();
        var s = f.Source("coin", AudioFixture.Clip("collect", 0.99f));
        s.Pitch = pitch;
        s.Play();
        f.Frames(frames);
        Assert.Equal(stillPlaying, s.IsPlaying);
        // Reaching the end rewinds the source just as Stop does.
        if (!stillPlaying) Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        using var f = new AudioFixture();
        var s = f.Source("siren", AudioFixture.Clip("siren", 0.5f), loop: true);
        s.Play();
        f.Frames(60); // 1.2 s
        Assert.True(s.IsPlaying);
        // 1.2 s into a 0.5 s clip is two full rounds plus 0.2 s.
        Assert.Equal(0.2f, s.Time, 3);
        s.Loop = false; // turning the loop off lets it end at the next end of the clip
        f.Frames(14);    // 0.48 s
        Assert.True(s.IsPlaying);
        f.Frames(2);     // 0.52 s
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Pausing_a_source_holds_its_place_and_unpausing_goes_on_from_there()
    {
        using var f = new AudioFixture();
        var s = f.Source("music", AudioFixture.Clip("track", 10f));
        s.Play();
        f.Frames(10);
        s.Pause();
        // A source paused by itself reports that it is not playing, unlike one held by the global
        // pause.
        Assert.False(s.IsPlaying);
        f.Frames(50);
        // Still the 0.2 s from the first 10 frames: the 50 paused frames add nothing.
        Assert.Equal(0.2f, s.Time, 3);
        s.UnPause();
        Assert.True(s.IsPlaying);
        f.Frames(10);
        Assert.Equal(0.4f, s.Time, 3);
    }

    [Fact]
    public void The_global_pause_holds_every_source_and_lifting_it_lets_them_go_on()
    {
        using var f = new AudioFixture();
        var rec = f.Record();
        var a = f.Source("a", AudioFixture.Clip("x", 10f));
        var b = f.Source("b", AudioFixture.Clip("y", 10f), loop: true);
        a.Play();
        b.Play();
        f.Frames(5);
        AudioListener.Pause = true;
        f.Frames(20);
        Assert.True(a.IsPlaying && b.IsPlaying); // held, not stopped
        // Rounded first because tuples are compared exactly, and summing 0.02 five times need not
        // give precisely 0.1.
        Assert.Equal((0.1f, 0.1f), (MathF.Round(a.Time, 3), MathF.Round(b.Time, 3)));
        Assert.Equal(2, rec.PausedVoices.Count);

        var c = f.Source("c", AudioFixture.Clip("z", 1f));
        c.Play(); // started during the pause: starts held
        f.Frames(5);
        Assert.Equal(0f, c.Time);
        Assert.Contains(rec.PausedVoices, v => v.Owner == c);

        AudioListener.Pause = false;
        f.Frames(5);
        // Source a played 5 frames before the pause and 5 after it, 0.2 s in all, while c has only
        // the last 5.
        Assert.Equal(0.2f, a.Time, 3);
        Assert.Equal(0.1f, c.Time, 3);
        // The backend must be told to resume each held voice, including the one that was started
        // during the pause.
        Assert.Empty(rec.PausedVoices);
    }

    public static TheoryData<float, bool, float, float> Loudness => new()
    {
        // source volume, mute, listener volume -> heard volume
        { 1f, false, 1f, 1f },
        { 0.5f, false, 1f, 0.5f },
        { 0.5f, false, 0.5f, 0.25f },
        { 1f, false, 0f, 0f },
        { 0.8f, true, 1f, 0f },
        { 1.8f, false, 1f, 1f },   // volumes are kept in [0, 1]
        { -0.3f, false, 1f, 0f },
        { 1f, false, 0.1f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Loudness))]
    public void The_heard_volume_is_the_source_volume_times_the_listener_volume_and_zero_when_muted(float volume, bool mute, float listener, float heard)
    {
        using var f = new AudioFixture();
        var rec = f.Record();
        var s = f.Source("nitro", AudioFixture.Clip("n", 5f), loop: true);
        s.Volume = volume;
        s.Mute = mute;
        AudioListener.Volume = listener;
        s.Play();
        f.Frames(1);
        Assert.Equal(heard, s.EffectiveVolume, 5);
        // The gain has to reach the backend, not just the source's property; the filter leaves out
        // one-shot voices.
        Assert.Equal(heard, rec.Gains.Single(g => g.Key.Owner == s && !g.Key.IsOneShot).Value, 5);
        Assert.True(s.IsPlaying); // muted sources keep playing

        // a later change of the listener volume reaches the playing voice
        AudioListener.Volume = 1f;
        f.Frames(1);
        // The listener factor is now 1, so what remains is the clamped source volume: 1.8 gives 1,
        // -0.3 gives 0, and a muted source stays at 0.
        Assert.Equal(mute ? 0f : Math.Clamp(volume, 0f, 1f), rec.Gains.Single(g => g.Key.Owner == s && !g.Key.IsOneShot).Value, 5);
    }

    /// <summary>
    /// The range is 0 to 10, both ends included. NaN falls back to normal speed, 1, instead of to
    /// an end of the range.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1.2f)]
    [InlineData(2.2f, 2.2f)]
    [InlineData(10f, 10f)]
    [InlineData(12f, 10f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void Pitch_is_kept_in_range_and_reaches_the_playing_voice(float set, float expected)
    {
        using var f = new AudioFixture();
        var rec = f.Record();
        var s = f.Source("high", AudioFixture.Clip("h", 5f), loop: true);
        s.Play();
        f.Frames(1);
        // Set after the voice has started, so the new value has to reach the backend as a change
        // and not as part of the start.
        s.Pitch = set;
        f.Frames(1);
        Assert.Equal(expected, s.Pitch);
        Assert.Equal(expected, rec.Pitches.Single(p => p.Key.Owner == s && !p.Key.IsOneShot).Value);
    }

    [Fact]
    public void Listener_volume_is_kept_in_range()
    {
        using var f = new AudioFixture();
        // Read back with no frame in between, so the clamping must happen on assignment.
        AudioListener.Volume = 3f;
        Assert.Equal(1f, AudioListener.Volume);
        AudioListener.Volume = -2f;
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void Several_sources_share_one_clip_each_with_its_own_state()
    {
        using var f = new AudioFixture();
        var rec = f.Record();
        var skid = AudioFixture.Clip("skid", 1f);
        var front = f.Source("front", skid);
        var rear = f.Source("rear", skid, loop: true);
        front.Play();
        f.Frames(10);
        rear.Play();
        rear.Volume = 0.3f;
        f.Frames(10);
        // The front source has run 20 frames and the rear one 10, so they stand at different
        // places in the same clip.
        Assert.Equal((0.4f, 0.2f), (MathF.Round(front.Time, 3), MathF.Round(rear.Time, 3)));
        front.Stop();
        f.Frames(1);
        Assert.False(front.IsPlaying);
        Assert.True(rear.IsPlaying);
        // The rear source's volume change is missing from this list because the recorder does not
        // log gains.
        Assert.Equal(new[] { "start front skid", "start rear skid", "stop front" }, rec.Calls);
        // The front voice has stopped, but the recorder keeps its gain, so both owners are still
        // counted.
        Assert.Equal(2, rec.Gains.Keys.Select(v => v.Owner).Distinct().Count());
    }

    [Fact]
    public void Playing_again_restarts_from_the_beginning()
    {
        using var f = new AudioFixture();
        var rec = f.Record();
        var s = f.Source("crash", AudioFixture.Clip("crash", 1f));
        s.Play();
        f.Frames(20);
        s.Play();
        Assert.Equal(0f, s.Time);
        // A frame is run before the log is read, so a mixer that reports to its backend during the
        // frame has done so.
        f.Frames(1);
        // The old voice must be stopped before the new one starts, or the clip would sound twice.
        Assert.Equal(new[] { "start crash crash", "stop crash", "start crash crash" }, rec.Calls);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        using var f = new AudioFixture();
        var s = f.Source("ground", AudioFixture.Clip("roll", 1f), loop: true);
        s.Play();
        f.Frames(3);
        s.Clip = AudioFixture.Clip("skid", 1f);
        // Assigning a different clip stops playback at once, without waiting for a frame, and does
        // not start the new clip.
        Assert.False(s.IsPlaying);
        s.Clip = s.Clip; // the same clip again changes nothing
        s.Play();
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_disabled_source_stops_and_does_not_play_and_one_that_plays_on_enable_starts_each_time()
    {
        using var f = new AudioFixture();
        var s = f.Source("loot", AudioFixture.Clip("idle", 1f), loop: true);
        s.Play();
        s.SceneObject.SetActive(false);
        Assert.False(s.IsPlaying);
        // Play on an inactive object is ignored.
        s.Play();
        Assert.False(s.IsPlaying);
        s.PlayOnEnable = true;
        // PlayOnEnable starts the source as part of activation, so it plays from 0 before any
        // frame has run.
        s.SceneObject.SetActive(true);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    /// <summary>Plays the source on its object from its creation hook, as a siren component does.</summary>
    sealed class StartsSiren : Behaviour
    {
        /// <summary>
        /// Set by the object initialiser, so it is already there when OnCreate runs.
        /// </summary>
        public SoundClip? Clip;
        protected internal override void OnCreate()
        {
            var s = GetComponent<SoundSource>()!;
            s.Clip = Clip;
            s.Play();
        }
    }

    [Fact]
    public void A_source_asked_to_play_while_its_scene_is_still_being_built_starts_when_it_is_created()
    {
        using var f = new AudioFixture();
        var siren = AudioFixture.Clip("siren", 1f);
        // Filled in by the scene callback during Load, and kept here because the object is
        // inactive at first.
        SoundSource? spare = null;
        f.Host.Scenes.Register("Police", _ =>
        {
            var o = new SceneObject("bike");
            o.AddComponent(new StartsSiren { Clip = siren }); // created first, before the source it plays
            o.AddComponent<SoundSource>().Loop = true;
            var hidden = new SceneObject("spare");
            // Deactivated before its components are added, so their creation waits until the
            // object is activated.
            hidden.SetActive(false);
            hidden.AddComponent(new StartsSiren { Clip = siren });
            spare = hidden.AddComponent<SoundSource>();
        });
        f.Host.Load("Police");
        var bike = SceneObject.Find("bike")!.GetComponent<SoundSource>()!;
        Assert.True(bike.IsPlaying);
        Assert.Equal("siren", bike.Clip!.Name);
        // Nothing has asked this source to play yet, as the OnCreate that does so has not run.
        Assert.False(spare!.IsPlaying);
        spare.SceneObject.SetActive(true); // created only now, in the same order: the source plays once it exists
        Assert.True(spare.IsPlaying);
        spare.Stop();
        spare.SceneObject.SetActive(false);
        spare.SceneObject.SetActive(true);
        // The request made during creation is used up once: after a Stop, enabling the object
        // again does not bring it back, since PlayOnEnable is not set here.
        Assert.False(spare.IsPlaying);
    }

    [Fact]
    public void Play_without_a_clip_does_nothing()
    {
        using var f = new AudioFixture();
        var s = f.Source("empty");
        s.Play();
        f.Frames(2);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void One_shots_play_over_the_clip_without_changing_it_and_end_on_their_own()
    {
        using var f = new AudioFixture();
        var s = f.Source("bike", AudioFixture.Clip("engine", 1f), loop: true);
        var clunk = AudioFixture.Clip("gear", 0.09f);
        s.PlayOneShot(clunk);
        // IsPlaying speaks for the main clip only; one-shots are counted separately.
        Assert.False(s.IsPlaying);
        Assert.Equal(1, s.OneShotsPlaying);
        s.Play();
        // Together with the one above this asks for MaxOneShots + 3 one-shots, three more than the
        // source keeps.
        for (int i = 0; i < SoundSource.MaxOneShots + 2; i++) s.PlayOneShot(clunk);
        Assert.Equal(SoundSource.MaxOneShots, s.OneShotsPlaying); // the oldest ones were replaced
        // 5 frames are 0.1 s, just past the 0.09 s clunk, while the looping engine carries on.
        f.Frames(5);
        Assert.Equal(0, s.OneShotsPlaying);
        Assert.True(s.IsPlaying);
        Assert.Equal("engine", s.Clip!.Name);
    }

    [Fact]
    public void Stop_also_silences_one_shots()
    {
        using var f = new AudioFixture();
        var s = f.Source("s");
        // The source has no clip of its own, so a one-shot must not depend on one.
        s.PlayOneShot(AudioFixture.Clip("long", 3f));
        s.Stop();
        Assert.Equal(0, s.OneShotsPlaying);
    }

    [Fact]
    public void A_new_backend_picks_up_the_voices_that_are_playing()
    {
        using var f = new AudioFixture();
        var s = f.Source("music", AudioFixture.Clip("track", 10f), loop: true);
        // Never played, so it must not appear in the new backend's log.
        f.Source("idle", AudioFixture.Clip("unused", 1f));
        s.Play();
        f.Frames(10);
        // The backend is swapped in the middle of playback and has seen none of the earlier calls,
        // so the start it logs must come from the mixer handing over its running voices.
        var rec = f.Record();
        f.Frames(1);
        Assert.Equal(new[] { "start music track" }, rec.Calls);
        Assert.True(s.IsPlaying);
        // 10 frames on the old backend plus 1 on the new: the position carries over and does not
        // restart.
        Assert.Equal(0.22f, s.Time, 3);
    }

    [Fact]
    public void Steady_play_allocates_nothing_per_frame()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Clip("loop", 0.3f);
        var sources = new List<SoundSource>();
        // Even sources loop; odd ones run out after 0.3 s, or 15 frames at normal pitch, so the
        // measured loop also covers restarting.
        for (int i = 0; i < 10; i++) { var s = f.Source("s" + i, clip, loop: i % 2 == 0); s.Play(); sources.Add(s); }
        // Frames run beforehand keep first-use allocations out of the measurement.
        f.Frames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            var s = sources[i % sources.Count];
            s.Volume = (i % 10) / 10f;
            s.Pitch = 1f + (i % 5) / 10f;
            // Part of what is measured: restarting an ended source must not allocate either.
            if (!s.IsPlaying) s.Play();
            s.PlayOneShot(clip, 0.5f);
            // Drives the runtime directly, so the host's own frame helper is not part of the
            // measurement.
            f.Runtime.Frame(AudioFixture.Dt);
        }
        // Exactly zero bytes on this thread over 200 frames, so even one small allocation in the
        // play, one-shot or mixing path fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
