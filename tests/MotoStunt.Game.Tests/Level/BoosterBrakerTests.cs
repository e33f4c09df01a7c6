/*
 * Checks that a BoosterBraker volume sets the global Time.TimeScale while the player is inside and
 * puts it back to 1 on leaving. The nested Booster reports visitors by hand through StayNotices
 * and SendTriggerExit, while one test lets a real body rest in a real trigger. The speed-up is
 * measured in fixed steps and scaled time: 60 frames are one real second, or 50 steps of 0.02 s at
 * scale 1 and 150 at scale 3.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Tests.Level;

public class BoosterBrakerTests
{
    sealed class Booster : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly SceneObject Volume;
        public readonly BoosterBraker Component;
        public readonly BoxCollider Player, Prop;
        readonly StayNotices stays;

        public Booster(bool isBooster, bool isBraker, float boostSpeed)
        {
            // The scene objects below are created without naming a host, so its runtime has to be
            // current first.
            Host.Runtime.MakeCurrent();
            Volume = new SceneObject("Booster") { Layer = Layers.IgnoreRaycast };
            Volume.AddComponent(new BoxCollider { IsTrigger = true });
            Component = Volume.AddComponent(new BoosterBraker { isBooster = isBooster, isBraker = isBraker, boostSpeed = boostSpeed });
            Player = new SceneObject("Player") { Tag = GameTags.Player }.AddComponent(new BoxCollider());
            Player.Transform.Position = new Vector3(0, 5, 0);
            Prop = new SceneObject("Crate") { Tag = "Untagged" }.AddComponent(new BoxCollider());
            Prop.Transform.Position = new Vector3(5, 5, 0);
            stays = new SceneObject("physics").AddComponent<StayNotices>();
            stays.Volume = Volume;
        }

        /// <summary>
        /// This only records the visitor. The time scale changes when the host next runs a fixed
        /// step, so callers run frames before they check it.
        /// </summary>
        public void Stay(Collider? visitor) => stays.Visitor = visitor;

        public void Leave(Collider visitor)
        {
            // The visitor is cleared before the exit is sent, or the next step would report the
            // player inside again and undo the restored scale. The exit itself acts at once, with
            // no frame needed.
            stays.Visitor = null;
            Volume.SendTriggerExit(visitor);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// A braker gives 0.5 whatever its boostSpeed, which is why that row passes 3 and still expects
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2f, 2f)]
    [InlineData(true, false, 3f, 3f)]
    [InlineData(false, true, 3f, 0.5f)]
    [InlineData(true, true, 2f, 2f)]     // both flags: a booster
    [InlineData(false, false, 2f, 0.8f)] // neither: the time scale is left alone, also on leaving
    public void The_player_inside_sets_the_time_scale_and_leaving_restores_1(bool isBooster, bool isBraker, float boostSpeed, float inside)
    {
        using var b = new Booster(isBooster, isBraker, boostSpeed);
        // Starting from 0.8 and not 1 lets the row without flags tell a scale left alone from one
        // reset to 1.
        Time.TimeScale = 0.8f;
        b.Stay(b.Player);
        // Three frames at 0.8 make 0.04 scaled seconds, enough to hold a 0.02 s fixed step.
        b.Host.RunFrames(3);
        Assert.Equal(inside, Time.TimeScale);

        Time.TimeScale = 0.3f; // someone else's change lasts only until the next step inside
        b.Host.RunFrames(5);   // 5 frames at 0.3 hold one fixed step
        Assert.Equal(isBooster || isBraker ? inside : 0.3f, Time.TimeScale);

        Time.TimeScale = 0.3f; // and leaving restores 1 whatever it was meanwhile
        b.Leave(b.Player);
        Assert.Equal(isBooster || isBraker ? 1f : 0.3f, Time.TimeScale);
    }

    [Fact]
    public void A_body_resting_inside_a_real_booster_volume_triples_the_fixed_steps_until_it_leaves()
    {
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // The floor's top lies at height 0 and it reaches 20 m to each side, so the body still has
        // ground under it once moved to x = 15.
        floor.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
        var booster = new SceneObject("Booster") { Layer = Layers.IgnoreRaycast };
        booster.Transform.Position = new Vector3(0f, 1.5f, 0f);
        booster.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(6f, 3f, 6f) });
        booster.AddComponent(new BoosterBraker { isBooster = true, boostSpeed = 3f });
        var player = new SceneObject("Player") { Tag = GameTags.Player };
        player.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var body = player.AddComponent(new RigidBody { Mass = 50f });
        player.AddComponent(new BoxCollider());

        host.RunFrames(10);
        Assert.Equal(3f, Time.TimeScale);
        long steps = host.Runtime.Clock.FixedStepCount;
        host.RunFrames(60);
        Assert.Equal(150, host.Runtime.Clock.FixedStepCount - steps);

        // The volume reaches only 3 m from its centre, so this puts the body well outside. The
        // exit must then come from the physics, which gets three frames to notice.
        body.Position = new Vector3(15f, 0.5f, 0f);
        host.RunFrames(3);
        Assert.Equal(1f, Time.TimeScale);
        steps = host.Runtime.Clock.FixedStepCount;
        host.RunFrames(60);
        Assert.Equal(50, host.Runtime.Clock.FixedStepCount - steps);
    }

    [Fact]
    public void Bodies_other_than_the_player_change_nothing()
    {
        using var b = new Booster(true, false, 3f);
        b.Stay(b.Prop);
        b.Host.RunFrames(5);
        Assert.Equal(1f, Time.TimeScale);
        // A scale other than 1 shows that leaving checks the visitor as well; a crate that
        // restored 1 would fail here.
        Time.TimeScale = 0.4f;
        b.Leave(b.Prop);
        Assert.Equal(0.4f, Time.TimeScale);
    }

    [Fact]
    public void A_boost_speed_of_3_runs_scaled_timers_and_fixed_steps_three_times_as_fast()
    {
        using var b = new Booster(true, false, 3f);
        var clock = b.Host.Runtime.Clock;
        b.Host.RunFrames(6);
        (long Steps, double Scaled) Measure(int frames)
        {
            // Differences are taken, so the frames run before a measurement don't count in it.
            long steps = clock.FixedStepCount;
            double scaled = clock.ScaledTime;
            b.Host.RunFrames(frames);
            return (clock.FixedStepCount - steps, clock.ScaledTime - scaled);
        }
        var outside = Measure(60);

        b.Stay(b.Player);
        b.Host.RunFrames(2); // the frame that enters still ran at the old scale
        int ticks = 0;
        var timer = new SceneObject("timer").AddComponent<StayNotices>();
        // StayNotices serves here just as a component to carry the repeating call, and it is given
        // no visitor. The first call comes after 0.1 scaled seconds, so the thirtieth falls right
        // at the end of the 3 s and may be missed.
        timer.InvokeRepeating(() => ticks++, 0.1f, 0.1f);
        var inside = Measure(60);
        // The timer keeps running and ticks is reset below, so the count is saved first.
        int insideTicks = ticks;

        b.Leave(b.Player);
        b.Host.RunFrames(1);
        ticks = 0;
        var after = Measure(60);

        Assert.Equal(50, outside.Steps);
        Assert.Equal(150, inside.Steps);
        Assert.Equal(3.0, inside.Scaled, 3);
        Assert.Equal(outside.Scaled * 3, inside.Scaled, 3);
        // a 0.1 s repeat: about 30 calls in the 3 scaled seconds inside, about 10 in the second after
        Assert.InRange(insideTicks, 29, 30);
        Assert.Equal(1.0, after.Scaled, 3);
        Assert.InRange(ticks, 9, 10);
    }
}
