using System.Numerics;
using MotoStunt.Engine;

namespace MotoStunt.Game.Presentation;

/// <summary>The camera's placement: the chase view, the fixed viewpoints and the look at the fallen rider.</summary>
public sealed partial class BikeCamera
{
    /// <summary>clamp(speed / 10 + 60, 60, 90) degrees.</summary>
    public static float FieldOfViewFor(float speed) => MathUtil.Clamp(speed / 10f + 60f, 60f, 90f);

    void Place()
    {
        var cam = Transform;
        // a view beyond the viewpoints (the list was replaced by a shorter one) falls back to the chase view
        if (Switch < 0 || Switch > cameraSwitchView.Count) Switch = 0;

        if (bikeScript!.crash)
        {
            // the fallen rider, or the bike where no rider was found
            var fallen = BikerMan != null && BikerMan.IsAlive ? BikerMan : target!;
            cam.Rotation = MathUtil.LookRotation(fallen.Transform.Position - cam.Position, Vector3.UnitY);
        }
        else if (Switch == 0)
        {
            var bike = target!.Transform;
            float yaw = MathUtil.SmoothDampAngle(cam.EulerAngles.Y, bike.EulerAngles.Y, ref yVelocity, smooth, Time.DeltaTime);
            var rotation = MathUtil.Euler(Angle, yaw, 0f);
            var direction = Vector3.Transform(-Vector3.UnitZ, rotation);
            var lookPoint = bike.Position + new Vector3(0f, height, 0f);
            float d = AdjustLineOfSight(lookPoint, direction);
            cam.SetPositionAndRotation(lookPoint + direction * d, rotation);
        }
        else
        {
            var point = cameraSwitchView[Switch - 1].Transform;
            cam.SetPositionAndRotation(point.Position, point.Rotation);
        }
    }

    /// <summary>
    /// How far from <paramref name="target"/> along <paramref name="direction"/> the camera may stand: up to the first
    /// obstacle on the layers of <see cref="lineOfSightMask"/>, at most <see cref="distance"/>. The followed bike's own
    /// shapes are no obstacle (the look point may lie inside them), nor are trigger volumes.
    /// </summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 direction)
    {
        if (lineOfSightMask == 0) return distance;
        // trigger volumes (a finish line, say) are invisible: they block no view
        return Physics.Raycast(target, direction, out var hit, distance, lineOfSightMask, body, hitTriggers: false) ? hit.Distance : distance;
    }


    /// <summary>Next view: the chase view follows the last viewpoint.</summary>
    public void CameraSwitch()
    {
        Switch++;
        if (Switch > cameraSwitchView.Count) Switch = 0;
    }
}
