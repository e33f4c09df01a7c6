/*
 * Checks the flashing pattern, the siren and the E key of the police lights by stepping a headless
 * host in frames of 0.05 s. Most tests build the nested Police scene, a bare bike with four lamps
 * and an optional siren, and compare its lamps and step counter after a known number of frames.
 * One test spawns the police bike from its template instead and switches it with the keyboard.
 * Frame counts matter throughout, because the expected step follows from frame length times step
 * rate.
 */
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Presentation;

namespace MotoStunt.Game.Tests.Presentation;

/// <summary>The police lights' 12-step pattern and siren on the real frame loop.</summary>
public class PoliceLightsTests
{
    /// <summary>
    /// Owns the host and the scene for one test. The parts are created by the scene callback, so
    /// Lights, Siren and Clips hold their real values only once Load has run at the end of the
    /// constructor.
    /// </summary>
    sealed class Police : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public PoliceLights Lights = null!;
        public SoundSource? Siren;
        public SoundClip[] Clips = Array.Empty<SoundClip>();

        public Police(bool withSource = true, int clips = 2, float time = 20f)
        {
            // Empties the shared log so that a test looking for errors does not find entries left
            // by an earlier one.
            Log.Clear();
            Host.Scenes.Register("Police", _ =>
            {
                var bike = new SceneObject("PoliceBike");
                Clips = new SoundClip[clips];
                for (int i = 0; i < clips; i++) Clips[i] = SoundSynth.Siren("Siren" + i, 600f + 50f * i);
                // Without a source Siren stays null, and the lights below are then given a null
                // policeAudioSource.
                if (withSource) Siren = new SceneObject("Siren", bike.Transform).AddComponent(new SoundSource { Loop = true });
                Lights = bike.AddComponent(new PoliceLights
                {
                    time = time,
                    policeAudioSource = Siren,
                    policeAudioClips = Clips,
                    RedLights = new[] { Lamp(bike, "Red1"), Lamp(bike, "Red2") },
                    BlueLights = new[] { Lamp(bike, "Blue1"), Lamp(bike, "Blue2") },
                });
            });
            Host.Load("Police");
        }

        static Light Lamp(SceneObject bike, string name) => new SceneObject(name, bike.Transform).AddComponent<Light>();

        /// <summary>
        /// On and Off are not opposites: with one lamp lit and the other dark both are false, so
        /// either assertion catches a pair that is out of step.
        /// </summary>
        public bool RedOn => Lights.RedLights[0].Enabled && Lights.RedLights[1].Enabled;
        public bool RedOff => !Lights.RedLights[0].Enabled && !Lights.RedLights[1].Enabled;
        public bool BlueOn => Lights.BlueLights[0].Enabled && Lights.BlueLights[1].Enabled;
        public bool BlueOff => !Lights.BlueLights[0].Enabled && !Lights.BlueLights[1].Enabled;

        public void Dispose() => Host.Dispose();
    }

    // step -> red, blue
    static readonly (bool Red, bool Blue)[] Pattern =
    {
        (false, false), // 0: before the first step
        (true, false), (false, false), (true, false), (false, false),
        (false, true), (false, false), (false, true), (false, false),
        (false, false), (false, false), (false, false), (false, false),
    };

    [Fact]
    public void At_20_steps_a_second_and_frames_of_50_ms_every_frame_is_the_next_step_of_the_pattern()
    {
        using var p = new Police();
        for (int frame = 0; frame < 36; frame++)
        {
            // At the default 20 steps a second one step lasts 1 / 20 = 0.05 s, exactly one frame.
            p.Host.Step(0.05f);
            // Steps count from 1 to 12: frame 0 gives 1, frame 11 gives 12 and frame 12 gives 1
            // again. The 36 frames cover three full rounds, and entry 0 of the pattern is not
            // used.
            int step = frame % 12 + 1;
            Assert.Equal(step, p.Lights.Step);
            var (red, blue) = Pattern[step];
            Assert.True(red ? p.RedOn : p.RedOff, $"red lights at step {step}");
            Assert.True(blue ? p.BlueOn : p.BlueOff, $"blue lights at step {step}");
        }
    }

    /// <summary>
    /// The first frame already takes a step. At 10 steps a second a step lasts two frames, so steps
    /// fall on frames 1, 3 and 5: four frames reach step 2 and five reach step 3. At 20 a second
    /// the thirteenth frame wraps round to step 1.
    /// </summary>
    [Theory]
    [InlineData(20f, 12, 12)]
    [InlineData(20f, 13, 1)]
    [InlineData(10f, 4, 2)]
    [InlineData(10f, 5, 3)]
    [InlineData(40f, 3, 3)] // at most one step a frame, however short the steps
    public void The_pattern_advances_with_the_step_rate(float time, int frames, int step)
    {
        using var p = new Police(time: time);
        p.Host.RunFrames(frames, 0.05f);
        Assert.Equal(step, p.Lights.Step);
    }

    [Fact]
    public void Switching_off_mid_flash_darkens_both_colours_at_once_and_switching_on_resumes_the_pattern()
    {
        using var p = new Police();
        // Five frames end on step 5, the first blue one, so the switch-off happens while a lamp is
        // lit.
        p.Host.RunFrames(5, 0.05f);
        Assert.True(p.BlueOn);
        p.Lights.activeLight = false;
        p.Host.Step(0.05f);
        Assert.True(p.RedOff && p.BlueOff);
        // The counter is frozen while the lights are off, which is why ten more frames still leave
        // it at 5.
        Assert.Equal(5, p.Lights.Step);
        p.Host.RunFrames(10, 0.05f);
        Assert.Equal(5, p.Lights.Step);
        p.Lights.activeLight = true;
        p.Host.Step(0.05f);
        Assert.Equal(6, p.Lights.Step);
        // Step 6 is a dark gap in the pattern, so blue can be seen again only at step 7.
        p.Host.Step(0.05f);
        Assert.True(p.BlueOn);
    }

    [Fact]
    public void The_siren_plays_from_the_start_goes_silent_without_stopping_when_off_and_sounds_again_when_on()
    {
        // With three clips the test accepts whichever one was picked, as long as it comes from the
        // given set.
        using var p = new Police(clips: 3);
        var siren = p.Siren!;
        // Checked before any frame is stepped: loading the scene has already given the source its
        // clip.
        Assert.Contains(siren.Clip, p.Clips);
        p.Host.Step(0.05f);
        Assert.True(siren.IsPlaying);
        Assert.False(siren.Mute);
        p.Lights.activeLight = false;
        p.Host.Step(0.05f);
        // Off means muted while still playing, so both flags are checked; a stopped source would
        // fail the next line.
        Assert.True(siren.Mute);
        Assert.True(siren.IsPlaying);
        Assert.Contains(siren.Clip, p.Clips);
        p.Lights.activeLight = true;
        p.Host.Step(0.05f);
        Assert.False(siren.Mute);
        Assert.True(siren.IsPlaying);
    }

    [Fact]
    public void The_police_bike_flashes_and_sounds_its_siren_until_E_switches_it_off()
    {
        using var host = new HeadlessHost();
        host.Scenes.Register("PoliceRide", _ =>
        {
            var ground = new SceneObject("Ground") { Tag = MotoStunt.Game.Content.BikeTemplates.StreetTag };
            // The box is 1 high and centred at -0.5, which puts its top at height 0, where the
            // bike is spawned.
            ground.Transform.Position = new System.Numerics.Vector3(0f, -0.5f, 0f);
            ground.AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(50f, 1f, 50f) });
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.AddComponent<BikeCamera>();
            MotoStunt.Game.Content.BikeTemplates.Spawn(MotoStunt.Game.Content.BikeTemplates.Police, System.Numerics.Vector3.Zero);
        });
        host.Load("PoliceRide");
        var lights = SceneObject.FindFirst<PoliceLights>()!;
        host.Step(0.05f);
        Assert.Equal(1, lights.Step);
        Assert.True(lights.RedLights[0].Enabled);
        Assert.False(lights.BlueLights[0].Enabled);
        Assert.True(lights.policeAudioSource!.IsPlaying);
        host.RunSeconds(1.2f, 0.05f); // the camera binds to the bike

        // The key is released for a frame between presses, so the second press counts as a new
        // one.
        host.Press(Key.E); host.Step(0.05f); host.Release(Key.E); host.Step(0.05f);
        Assert.True(lights.activeLight); // the first toggle sets the lights' own default
        host.Press(Key.E); host.Step(0.05f); host.Release(Key.E); host.Step(0.05f);
        Assert.False(lights.activeLight);
        Assert.False(lights.RedLights[0].Enabled || lights.BlueLights[0].Enabled);
        Assert.True(lights.policeAudioSource.Mute);
    }

    /// <summary>
    /// The cases are clips without a source, a source without clips, and neither.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    public void Without_a_siren_source_or_siren_sounds_the_lights_still_switch_on_and_off(bool withSource, int clips)
    {
        using var p = new Police(withSource, clips);
        if (p.Siren != null) Assert.False(p.Siren.IsPlaying);
        p.Host.Step(0.05f);
        Assert.True(p.RedOn);
        p.Lights.activeLight = false;
        p.Host.Step(0.05f);
        Assert.True(p.RedOff && p.BlueOff);
        if (p.Siren != null) Assert.True(p.Siren.Mute);
        p.Lights.activeLight = true;
        // The first frame reached step 1 and the off frame held it there, so four more frames
        // arrive at step 5, which is blue.
        p.Host.RunFrames(4, 0.05f);
        Assert.True(p.BlueOn);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }
}
