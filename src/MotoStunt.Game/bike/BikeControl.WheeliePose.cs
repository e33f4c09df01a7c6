using System.Numerics;
using MotoStunt.Engine;

namespace MotoStunt.Game.Bike;

// The wheelie as it is drawn: the body, the fork and the front wheel model turn nose up about the rear axle.
public sealed partial class BikeControl
{
    Vector3 bodyRestPosition, steerRestPosition, frontWheelRestPosition;
    bool wheeliePoseReady;

    /// <summary>Records where the body, the fork and the front wheel model sit on the bike (when it is created).</summary>
    void RecordWheeliePose()
    {
        var s = bikeSetting;
        var cw = bikeWheels.wheels;
        // a bike without these models (a bare rig) has no pose to draw
        if (s.MainBody == null || s.bikeSteer == null || cw.wheelFront == null || cw.AxleFront == null || cw.AxleBack == null) return;
        bodyRestPosition = s.MainBody.Transform.LocalPosition;
        steerRestPosition = s.bikeSteer.Transform.LocalPosition;
        frontWheelRestPosition = cw.wheelFront.Transform.LocalPosition;
        wheeliePoseReady = true;
    }

    /// <summary>
    /// The wheelie pitches the body model nose up by <see cref="Wheelie"/> about the rear wheel's axle, as a real
    /// wheelie does, instead of about the body's own middle (which swung the frame down through the rear wheel), and
    /// the fork with the handlebar and the front wheel model go up with it, the front wheel off the road. Only the
    /// models move: the physics wheels, the axle models' suspension travel and the rigid body are untouched. The
    /// lean turns the body about its own middle as before.
    /// </summary>
    void PoseWheelie(Quaternion lean)
    {
        var s = bikeSetting;
        if (!wheeliePoseReady || s.MainBody == null) return;
        var cw = bikeWheels.wheels;
        var pitch = MathUtil.Euler(-Wheelie, 0f, 0f);
        // the rear axle, in the bike's own frame (the body, the fork and the axle models are children of the bike)
        var pivot = cw.AxleBack!.Transform.LocalPosition;
        // body point p sits at position + pitch·lean·p; the rear axle's body point stays where the lean alone puts it
        var rear = Vector3.Transform(pivot - bodyRestPosition, lean);
        s.MainBody!.Transform.LocalPosition = bodyRestPosition + rear - Vector3.Transform(rear, pitch);
        var handlebar = s.bikeSteer;
        if (handlebar != null && handlebar.IsAlive)
        {
            handlebar.Transform.LocalPosition = pivot + Vector3.Transform(steerRestPosition - pivot, pitch);
            handlebar.Transform.LocalRotation = pitch * handlebar.Transform.LocalRotation;
        }
        // the front wheel model rides on its axle model; it moves by as much as the wheelie lifts the axle's point
        var axle = cw.AxleFront!.Transform.LocalPosition;
        cw.wheelFront!.Transform.LocalPosition = frontWheelRestPosition + pivot + Vector3.Transform(axle - pivot, pitch) - axle;
    }
}
