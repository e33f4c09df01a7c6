using System.Numerics;

namespace MotoStunt.Engine;

/// <summary>Where a physics wheel touches the ground, as left by the last physics step.</summary>
public struct WheelHit
{
    /// <summary>The contact point on the ground (world space).</summary>
    public Vector3 Point;
    /// <summary>The ground's normal at the contact.</summary>
    public Vector3 Normal;
    /// <summary>The wheel's heading along the ground.</summary>
    public Vector3 ForwardDir;
    /// <summary>The wheel's sideways direction along the ground (to its right).</summary>
    public Vector3 SidewaysDir;
    /// <summary>The collider touched.</summary>
    public Collider Collider;
    /// <summary>Tyre surface speed against ground speed along the heading: (ω·r − v) / max(|v|, 1 m/s). Positive when spinning, negative when locked.</summary>
    public float ForwardSlip;
    /// <summary>Angle in radians between the wheel's heading and its ground velocity, positive when sliding to the right.</summary>
    public float SidewaysSlip;
    /// <summary>The suspension force (newtons), also the tyre's load.</summary>
    public float Force;
}
