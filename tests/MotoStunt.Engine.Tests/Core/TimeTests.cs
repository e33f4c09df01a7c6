/*
 * Checks the clocks of the frame loop: scaled time, real time, fixed steps and time since the
 * scene was loaded. A counting behaviour runs one scaled and one real wait from its start and
 * notes the real time at which each ended, while the tests choose the time scale and the frame
 * length. Elapsed times are compared with a tolerance, as they are sums of many float steps.
 */
using MotoStunt.Engine;

namespace MotoStunt.Engine.Tests.Core;

public class TimeTests
{
    sealed class Counter : Behaviour
    {
        public int Fixed;
        public int Repeats;
        /// <summary>
        /// -1 means the wait has not ended, which can't be mistaken for a real finishing time.
        /// </summary>
        public float ScaledDone = -1, RealDone = -1;
        public float ScaledWait = 1f, RealWait = 1f;
        /// <summary>
        /// Read once in OnStart, so it has to be set before the component's first frame; the test
        /// passes in an instance that already has it.
        /// </summary>
        public bool WithRepeat;

        protected internal override void OnStart()
        {
            StartSequence(Scaled());
            StartSequence(Real());
            if (WithRepeat) InvokeRepeating(Tick, 0.5f, 0.5f);
        }

        void Tick() => Repeats++;
        protected internal override void OnFixedUpdate() => Fixed++;

        IEnumerator<Wait> Scaled()
        {
            yield return Wait.Seconds(ScaledWait);
            // Real time is noted for the scaled wait too: 1 s of scaled time at scale 0.5 ends
            // after 2 s of real time.
            ScaledDone = Time.RealElapsed;
        }

        IEnumerator<Wait> Real()
        {
            yield return Wait.RealSeconds(RealWait);
            RealDone = Time.RealElapsed;
        }
    }

    // Runs 4 s of real time at 50 frames a second under a time scale.
    [Theory]
    [InlineData(1f, 200, 1f, 1f)]
    [InlineData(0.5f, 100, 2f, 1f)]
    [InlineData(2f, 400, 0.5f, 1f)]
    [InlineData(0f, 0, -1f, 1f)]
    public void Time_scale_drives_fixed_steps_and_scaled_waits_but_not_real_waits(float scale, int fixedSteps, float scaledDoneAt, float realDoneAt)
    {
        using var f = new LoopFixture();
        var c = new SceneObject("c").AddComponent<Counter>();
        Time.TimeScale = scale;
        f.Host.RunFrames(200, 0.02f);
        // 4 s at scale 0.5 is 2 s, or 100 steps of 0.02 s. One fewer is accepted, as rounding may
        // leave the last step just short.
        Assert.InRange(c.Fixed, fixedSteps - 1, fixedSteps);
        if (scaledDoneAt < 0) Assert.Equal(-1f, c.ScaledDone);
        else Assert.InRange(c.ScaledDone, scaledDoneAt, scaledDoneAt + 0.041f);
        // The margin is slightly more than two frames of 0.02 s, since a wait can only end on a
        // frame.
        Assert.InRange(c.RealDone, realDoneAt, realDoneAt + 0.041f);
        Assert.Equal(4f, Time.RealElapsed, 3);
        Assert.Equal(4f * scale, Time.Elapsed, 2);
    }

    [Fact]
    public void Repeating_delayed_call_stands_still_under_time_scale_zero_and_resumes()
    {
        using var f = new LoopFixture();
        var c = new SceneObject("c").AddComponent(new Counter { WithRepeat = true });
        // Calls fall due at 0.5 and 1.0 s. The 0.1 s left over counts toward the next one, so
        // after the standstill 1 s more reaches 1.5 and 2.0 s.
        f.Host.RunSeconds(1.1f, 0.01f);
        Assert.Equal(2, c.Repeats);
        Time.TimeScale = 0f;
        f.Host.RunSeconds(5f, 0.01f);
        Assert.Equal(2, c.Repeats);
        Time.TimeScale = 1f;
        f.Host.RunSeconds(1f, 0.01f);
        Assert.Equal(4, c.Repeats);
        c.CancelInvoke();
        // Without the cancel this second would have added two more calls.
        f.Host.RunSeconds(1f, 0.01f);
        Assert.Equal(4, c.Repeats);
    }

    [Fact]
    public void A_long_stall_is_cut_to_a_third_of_a_second()
    {
        using var f = new LoopFixture();
        var c = new SceneObject("c").AddComponent<Counter>();
        f.Host.Step(5f);
        Assert.Equal(1f / 3f, Time.UnscaledDeltaTime, 5);
        // A third of a second holds 16.67 steps, and only whole steps are run.
        Assert.Equal(16, c.Fixed); // 0.333 s of 0.02 s steps
        // The cut applies to the frame's delta; real elapsed time still takes in the full 5 s.
        Assert.Equal(5f, Time.RealElapsed, 4);
    }

    [Fact]
    public void Time_since_level_load_restarts_with_each_scene()
    {
        using var f = new LoopFixture();
        f.Host.RunSeconds(2f, 0.02f);
        Assert.Equal(2f, Time.SinceLevelLoad, 2);
        f.Runtime.Scenes.Load("Second");
        // The new scene takes over at the end of this step, so none of the step's 0.02 s counts
        // for it.
        f.Host.Step(0.02f);
        Assert.Equal(0f, Time.SinceLevelLoad, 4);
        f.Host.RunSeconds(1f, 0.02f);
        Assert.Equal(1f, Time.SinceLevelLoad, 2);
    }
}
