/*
 * Checks the quality presets and the life of a particle emitter, from emission through ageing to
 * stopped. Fountain builds a scene with one emitter of long-lived particles, and tests adjust it
 * through the setup callback before any frame runs. Quality.Level and Time.TimeScale are static
 * and shared, so tests that count particles set the level themselves before stepping. IsEmitting,
 * IsPlaying and IsStopped are separate states: an emitter can be done playing while its particles
 * live on.
 */
using System.Numerics;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Raylib.Tests.Drawing;

public class QualityAndParticleTests
{
    static ParticleEmitter Fountain(out DrawingFixture f, Action<ParticleEmitter>? setup = null)
    {
        ParticleEmitter e = null!;
        f = new DrawingFixture(_ =>
        {
            e = new SceneObject("Fountain").AddComponent(new ParticleEmitter { RateOverTime = 50f, StartLifetime = 10f, MaxParticles = 1000 });
            // Runs after the component is added, so it overrides the values set above.
            setup?.Invoke(e);
        });
        return e;
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    public void The_quality_level_is_one_of_the_three_presets(int set, int expected)
    {
        using var f = new DrawingFixture(_ => { });
        // Levels outside 0 to 2 clamp to the nearest end: -3 gives 0 and 7 gives 2.
        Quality.Level = set;
        Assert.Equal(expected, Quality.Level);
        Assert.Equal(QualitySettings.Presets[expected], Quality.Preset);
    }

    [Fact]
    public void Higher_levels_draw_further_and_emit_more()
    {
        var p = QualitySettings.Presets;
        Assert.True(p[0].DrawDistance < p[1].DrawDistance && p[1].DrawDistance < p[2].DrawDistance);
        Assert.True(p[0].ParticleFactor < p[1].ParticleFactor && p[1].ParticleFactor < p[2].ParticleFactor);
        Assert.Equal(1f, p[2].ParticleFactor);
        Assert.Equal(0, p[0].ShadowResolution);         // shadows are the costliest: high only
        Assert.True(p[2].ShadowResolution > 0 && p[2].ShadowDistance > 0f);
    }

    // 50 particles a second for one second of 60 frames, scaled by the level's share.
    [Theory]
    [InlineData(0, 15)]
    [InlineData(1, 32)]
    [InlineData(2, 50)]
    public void The_quality_level_scales_how_many_particles_are_emitted(int level, int expected)
    {
        var e = Fountain(out var f);
        using (f)
        {
            Quality.Level = level;
            f.Host.RunFrames(60);
            // Particles live about 10 s, so none die within this second and the count equals the
            // number emitted. At level 0, 15 of 50 is a share of about 0.3. One either way allows
            // for the fraction left over between frames.
            Assert.InRange(e.ParticleCount, expected - 1, expected + 1);
        }
    }

    [Fact]
    public void Switching_emission_off_stops_new_particles_but_keeps_the_live_ones()
    {
        var e = Fountain(out var f);
        using (f)
        {
            Quality.Level = 2;
            f.Host.RunFrames(30);
            int live = e.ParticleCount;
            e.EmissionEnabled = false;
            f.Host.RunFrames(30);
            // Half a second is far below the lifetime, so an equal count means nothing was born
            // and nothing was removed.
            Assert.Equal(live, e.ParticleCount);
            Assert.True(e.IsPlaying);
            Assert.False(e.IsEmitting);
        }
    }

    [Fact]
    public void A_one_shot_burst_reports_stopped_once_its_last_particle_dies()
    {
        var e = Fountain(out var f, x => { x.RateOverTime = 0f; x.Burst = 20; x.Looping = false; x.Duration = 0.1f; x.StartLifetime = 0.5f; });
        using (f)
        {
            Quality.Level = 2;
            f.Host.Step();
            Assert.Equal(20, e.ParticleCount);
            Assert.False(e.IsStopped);
            // Past the 0.1 s duration but short of the particles' lifetime, so playing has ended
            // while they are still alive.
            f.Host.RunSeconds(0.3f);
            Assert.False(e.IsPlaying);
            Assert.False(e.IsStopped);           // particles still alive
            f.Host.RunSeconds(0.5f);              // lifetimes vary up to 1.2 × 0.5 s
            Assert.True(e.IsStopped);
        }
    }

    [Fact]
    public void Stop_ends_emission_and_can_clear_at_once()
    {
        var e = Fountain(out var f);
        using (f)
        {
            f.Host.RunFrames(20);
            e.Stop();
            // A plain stop leaves the live particles to run out, so the emitter is not yet
            // stopped; clearing removes them and it is at once.
            Assert.False(e.IsStopped);
            e.Stop(clear: true);
            Assert.True(e.IsStopped);
            // A stopped and cleared emitter can be started again.
            e.Play();
            f.Host.RunFrames(20);
            Assert.True(e.ParticleCount > 0);
        }
    }

    [Fact]
    public void The_emitter_never_holds_more_than_its_cap()
    {
        var e = Fountain(out var f, x => { x.MaxParticles = 10; x.RateOverTime = 1000f; });
        using (f)
        {
            Quality.Level = 2;
            f.Host.RunFrames(30);
            // At 1000 a second, half a second would bring about 500 particles without the cap.
            Assert.Equal(10, e.ParticleCount);
        }
    }

    [Fact]
    public void Particles_age_grow_and_fade_on_scaled_time()
    {
        var e = Fountain(out var f, x => { x.RateOverTime = 0f; x.Burst = 1; x.StartLifetime = 2f; x.EndSizeFactor = 3f; x.StartSize = 1f; });
        using (f)
        {
            Quality.Level = 2;
            f.Host.Step();
            // Frozen after the step that emits the burst: 30 more frames must add nothing to its
            // age.
            Time.TimeScale = 0f;
            f.Host.RunFrames(30);
            var p = e.Particles[0];
            Assert.Equal(0f, p.Age);
            Time.TimeScale = 1f;
            f.Host.RunSeconds(0.5f);
            p = e.Particles[0];
            e.Appearance(p, out float size, out var colour);
            float life = p.Age / p.Lifetime;
            // Size goes in a straight line from 1 to 3 times the start while alpha falls from 1 to
            // 0. A quarter through its life, a particle has size 1.5 and alpha 0.75.
            Assert.Equal(1f + 2f * life, size, 3);
            Assert.Equal(1f - life, colour.A, 3);
        }
    }
}
