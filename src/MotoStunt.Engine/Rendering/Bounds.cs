using System.Numerics;

namespace MotoStunt.Engine.Rendering;

/// <summary>Axis-aligned boxes and the view volume test used to skip what the camera cannot see.</summary>
public static class Bounds
{
    /// <summary>The world box around a local box moved by <paramref name="m"/> (row-vector convention).</summary>
    public static void Transform(Vector3 min, Vector3 max, Matrix4x4 m, out Vector3 outMin, out Vector3 outMax)
    {
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var c = Vector3.Transform(centre, m);
        var e = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        outMin = c - e;
        outMax = c + e;
    }
}
