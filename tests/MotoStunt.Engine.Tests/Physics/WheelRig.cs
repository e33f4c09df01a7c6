/*
 * Builds the floor, chassis and two wheels that the wheel tests drive, and turns raw wheel
 * readings into rim speed and spring compression. The constructor does its work inside the
 * callback it hands to PhysicsScene, which fills Body, Front and Rear, so the tests use them as
 * soon as the rig exists. A test then advances Scene itself, and disposing the rig disposes that
 * scene.
 */
using System.Numerics;
using static MotoStunt.Engine.Tests.Physics.PhysicsScene;

namespace MotoStunt.Engine.Tests.Physics;

/// <summary>
/// A two-wheeled rig with the bike's default wheel settings (radius 0.3, mass 1000, travel 0.2, spring 35000,
/// damper 4000, stiffness 1), a 2000 kg chassis with its centre of mass at (0, −0.6, 0) and the roll locked.
/// </summary>
internal sealed class WheelRig : IDisposable
{
    public const float ChassisMass = 2000f;
    public const float MountHeight = 0.4f;   // mount above the ground with the spring at its target
    public readonly PhysicsScene Scene;
    public RigidBody Body = null!;
    public PhysicsWheel Front = null!, Rear = null!;

    public WheelRig(Action? extra = null, float chassisMass = ChassisMass, float forwardExtremum = 1f, float sidewaysExtremum = 1f)
    {
        Scene = new PhysicsScene(_ =>
        {
            Floor();
            extra?.Invoke();
            var bike = new SceneObject("Bike");
            // The wheels hang 0.3 below this origin, so starting at 0.7 puts the mounts at 0.4,
            // with the springs already at their target.
            bike.Transform.Position = new Vector3(0f, MountHeight + 0.3f, 0f);
            var chassis = bike.AddComponent<BoxCollider>();
            chassis.Size = new Vector3(0.4f, 0.5f, 1.6f);
            Body = bike.AddComponent<RigidBody>();
            Body.Mass = chassisMass;
            Body.CenterOfMass = new Vector3(0f, -0.6f, 0f);
            Body.RollLocked = true;
            Front = Wheel(bike, "Front", 0.7f);
            Rear = Wheel(bike, "Rear", -0.7f);
            foreach (var w in new[] { Front, Rear })
            {
                w.ForwardFriction.ExtremumValue = forwardExtremum;
                w.SidewaysFriction.ExtremumValue = sidewaysExtremum;
            }
        });
    }

    static PhysicsWheel Wheel(SceneObject bike, string name, float z)
    {
        var o = new SceneObject(name, bike.Transform);
        o.Transform.LocalPosition = new Vector3(0f, -0.3f, z);
        var w = o.AddComponent<PhysicsWheel>();
        w.Radius = 0.3f;
        w.Mass = 1000f;
        w.SuspensionDistance = 0.2f;
        w.Spring = 35000f;
        w.Damper = 4000f;
        return w;
    }

    public float Speed => Body.Velocity.Length();
    /// <summary>
    /// Revolutions per minute become radians per second, then metres per second at the rim: 60 rpm
    /// on a 0.3 radius gives about 1.88.
    /// </summary>
    public float SurfaceSpeed(PhysicsWheel w) => w.Rpm * 2f * MathF.PI / 60f * w.Radius;

    public static float Compression(PhysicsWheel w)
    {
        Assert.True(w.GetGroundHit(out var hit), $"{w.Name} is in the air");
        float dist = Vector3.Distance(w.Transform.Position, hit.Point);
        // A fully extended wheel touches 0.2 + 0.3 = 0.5 from its mount, so a measured distance of
        // 0.4 means 0.1 of compression.
        return w.SuspensionDistance + w.Radius - dist;
    }

    public void Dispose() => Scene.Dispose();
}
