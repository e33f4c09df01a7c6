using System.Numerics;

namespace MotoStunt.Engine;

// The roll lock holds the angle, not only the rate.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// After every substep, turns each roll-locked body about its own forward axis until its right axis is level
    /// again (upright or upside down, whichever is nearer). A zero in the inverse inertia only stops the roll rate:
    /// pitching and yawing together still roll the body a little, and so does a hard contact, until the game's own
    /// correction comes.
    /// </summary>
    void HoldRollLocks(Jitter2.TimeStep ts)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.RollLocked || b.IsKinematic) continue;
            var jb = b.jbody!;
            var rot = PhysicsMath.ToQ(jb.Orientation);
            var fwd = Vector3.Transform(Vector3.UnitZ, rot);
            var level = Vector3.Cross(Vector3.UnitY, fwd);
            // nose straight up or down: no roll to speak of
            if (level.LengthSquared() < 1e-6f) continue;
            level = Vector3.Normalize(level);
            var right = Vector3.Transform(Vector3.UnitX, rot);
            if (Vector3.Dot(right, level) < 0f) level = -level;
            float s = Vector3.Dot(Vector3.Cross(right, level), fwd);
            float c = Vector3.Dot(right, level);
            float angle = MathF.Atan2(s, c);
            if (MathF.Abs(angle) < 1e-7f) continue;
            // turning about the forward axis through the centre of mass (the body's position in Jitter2)
            var turn = Quaternion.CreateFromAxisAngle(fwd, angle);
            jb.Orientation = PhysicsMath.ToJ(Quaternion.Normalize(turn * rot));
        }
    }
}
