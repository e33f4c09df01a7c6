using System.Numerics;
using Jitter2.LinearMath;

namespace MotoStunt.Engine;

/// <summary>Conversions between System.Numerics and Jitter2's types.</summary>
internal static class PhysicsMath
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>R·M·Rᵀ for a symmetric 3×3 matrix held in a 4×4 (the 4th row and column unused).</summary>
    public static Matrix3 Rotate(in Matrix3 m, Quaternion q)
    {
        var r = Matrix3.FromQuaternion(q);
        return r * m * r.Transposed();
    }
}
