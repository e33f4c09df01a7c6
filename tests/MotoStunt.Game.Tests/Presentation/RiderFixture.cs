using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Animation;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;
using MotoStunt.Game.Presentation;
using MotoStunt.Game.Tests.Bike;

namespace MotoStunt.Game.Tests.Presentation;

/// <summary>
/// The first bike with its rider on flat ground, held still: its controller switched off (so a test sets its speed,
/// gear, steering and ground flag itself) and its body kinematic. An obstacle (a box of another object) can be
/// put ahead of the crash ray's origin.
/// </summary>
public sealed class RiderFixture : IDisposable
{
    public const float Frame = 0.02f;
    public readonly BikeFixture Ride;
    public readonly BikeAnimation Rider;
    public readonly BikeControl Bike;
    public readonly Animator Animator;
    public BoxCollider? Obstacle { get; private set; }

    public RiderFixture()
    {
        Ride = new BikeFixture();
        Ride.Frames(2);
        Bike = Ride.Bike;
        Rider = Bike.GetComponent<BikeAnimation>()!;
        Animator = Rider.RiderAnimator!;
        Bike.Enabled = false;
        Ride.Body.IsKinematic = true;
        Bike.grounded = true;
    }

    public HeadlessHost Host => Ride.Host;
    public SceneObject Player => Rider.player!;
    public SceneObject MainBody => Bike.bikeSetting.MainBody!;

    /// <summary>Puts a box whose near face is <paramref name="distance"/> ahead of the crash ray's origin.</summary>
    public BoxCollider PlaceObstacle(float distance, Transform? parent = null)
    {
        var ep = Rider.eventPoint!.Transform;
        var o = new SceneObject("Obstacle", parent);
        o.Transform.Position = ep.Position + ep.Forward * (distance + 0.25f);
        o.Transform.Rotation = ep.Rotation;
        Obstacle = o.AddComponent<BoxCollider>();
        Obstacle.Size = new Vector3(2f, 2f, 0.5f);
        return Obstacle;
    }

    public void Frames(int n) => Host.RunFrames(n, Frame);
    public void Seconds(float s) => Host.RunSeconds(s, Frame);

    public float Distance(HumanBone bone, SceneObject? point) =>
        Vector3.Distance(Animator.GetBone(bone)!.Position, point!.Transform.Position);

    public void Dispose() => Ride.Dispose();
}
