using System.Numerics;
using MotoStunt.Engine;
using static MotoStunt.Engine.Tests.Physics.PhysicsScene;

namespace MotoStunt.Engine.Tests.Physics;

public class FrameLoopTests
{
    /// <summary>Pushes its body in every fixed update and notes what the body's velocity was then.</summary>
    sealed class Pusher : Behaviour
    {
        public readonly List<float> SeenSpeeds = new();
        public int Steps;
        protected internal override void OnFixedUpdate()
        {
            var rb = GetComponent<RigidBody>()!;
            SeenSpeeds.Add(rb.Velocity.X);
            rb.AddForce(new Vector3(50f, 0f, 0f));   // 50 N on 1 kg: 1 m/s per 0.02 s step
            Steps++;
        }
    }

    [Theory]
    [InlineData(1f, 1f / 60f, 60)]     // one second at 60 frames a second: 50 steps
    [InlineData(2f, 1f / 60f, 60)]     // time scale 2: twice the steps
    [InlineData(0f, 1f / 60f, 60)]     // stopped time: no steps, the body stands
    [InlineData(1f, 1f / 30f, 30)]
    public void A_force_added_in_a_fixed_update_acts_in_that_same_step(float timeScale, float frameTime, int frames)
    {
        Pusher pusher = null!;
        RigidBody body = null!;
        using var s = new PhysicsScene(_ =>
        {
            body = DynamicBox("Body", new Vector3(0f, 10f, 0f), Vector3.One, 1f);
            body.UseGravity = false;
            pusher = body.SceneObject.AddComponent<Pusher>();
        });
        Time.TimeScale = timeScale;
        s.Host.RunFrames(frames, frameTime);
        int expectedSteps = (int)MathF.Round(frames * frameTime * timeScale / Step);
        Assert.Equal(expectedSteps, pusher.Steps);
        Assert.Equal(expectedSteps, (int)s.World.StepCount);
        // each fixed update sees the speed of all the steps before it, its own push not yet
        for (int i = 0; i < pusher.SeenSpeeds.Count; i++) Assert.Equal(i, pusher.SeenSpeeds[i], 3);
        Assert.Equal(expectedSteps, body.Velocity.X, 3);
    }
}
