/*
 * Does the 3×3 arithmetic for inertia tensors in the column-vector convention, where a matrix
 * stands left of the vector it acts on. FromQuaternion and FromJ bring rotations and Jitter2
 * tensors in, the operators combine them, and ToJSymmetric hands a tensor back. The operations
 * return new values and leave their operands unchanged.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace MotoStunt.Engine;

/// <summary>A small 3×3 matrix for inertia tensors.</summary>
internal struct Matrix3
{
    public float M11, M12, M13, M21, M22, M23, M31, M32, M33;

    public static Matrix3 Identity => Diagonal(1f, 1f, 1f);
    public static Matrix3 Zero => default;

    public static Matrix3 Diagonal(float a, float b, float c) => new() { M11 = a, M22 = b, M33 = c };

    public static Matrix3 FromQuaternion(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Matrix4x4 is row-vector: v' = v·M, so its transpose is the column-vector rotation matrix
        return new Matrix3
        {
            M11 = m.M11, M12 = m.M21, M13 = m.M31,
            M21 = m.M12, M22 = m.M22, M23 = m.M32,
            M31 = m.M13, M32 = m.M23, M33 = m.M33,
        };
    }

    /// <summary>
    /// The symmetric source stores six numbers, so each off-diagonal one is written to both
    /// mirrored places.
    /// </summary>
    public static Matrix3 FromJ(in JSymmetricMatrix s) => new()
    {
        M11 = s.M11, M12 = s.M12, M13 = s.M13,
        M21 = s.M12, M22 = s.M22, M23 = s.M23,
        M31 = s.M13, M32 = s.M23, M33 = s.M33,
    };

    /// <summary>
    /// Averages each mirrored pair, so rounding differences left by products even out: M12 = 1 and
    /// M21 = 3 give 2.
    /// </summary>
    public readonly JSymmetricMatrix ToJSymmetric() =>
        new(M11, 0.5f * (M12 + M21), 0.5f * (M13 + M31), M22, 0.5f * (M23 + M32), M33);

    public readonly Matrix3 Transposed() => new()
    {
        M11 = M11, M12 = M21, M13 = M31,
        M21 = M12, M22 = M22, M23 = M32,
        M31 = M13, M32 = M23, M33 = M33,
    };

    public static Matrix3 operator *(in Matrix3 a, in Matrix3 b) => new()
    {
        M11 = a.M11 * b.M11 + a.M12 * b.M21 + a.M13 * b.M31,
        M12 = a.M11 * b.M12 + a.M12 * b.M22 + a.M13 * b.M32,
        M13 = a.M11 * b.M13 + a.M12 * b.M23 + a.M13 * b.M33,
        M21 = a.M21 * b.M11 + a.M22 * b.M21 + a.M23 * b.M31,
        M22 = a.M21 * b.M12 + a.M22 * b.M22 + a.M23 * b.M32,
        M23 = a.M21 * b.M13 + a.M22 * b.M23 + a.M23 * b.M33,
        M31 = a.M31 * b.M11 + a.M32 * b.M21 + a.M33 * b.M31,
        M32 = a.M31 * b.M12 + a.M32 * b.M22 + a.M33 * b.M32,
        M33 = a.M31 * b.M13 + a.M32 * b.M23 + a.M33 * b.M33,
    };

    public static Matrix3 operator *(in Matrix3 a, float s) => new()
    {
        M11 = a.M11 * s, M12 = a.M12 * s, M13 = a.M13 * s,
        M21 = a.M21 * s, M22 = a.M22 * s, M23 = a.M23 * s,
        M31 = a.M31 * s, M32 = a.M32 * s, M33 = a.M33 * s,
    };

    public static Matrix3 operator +(in Matrix3 a, in Matrix3 b) => new()
    {
        M11 = a.M11 + b.M11, M12 = a.M12 + b.M12, M13 = a.M13 + b.M13,
        M21 = a.M21 + b.M21, M22 = a.M22 + b.M22, M23 = a.M23 + b.M23,
        M31 = a.M31 + b.M31, M32 = a.M32 + b.M32, M33 = a.M33 + b.M33,
    };

    public static Vector3 operator *(in Matrix3 a, Vector3 v) => new(
        a.M11 * v.X + a.M12 * v.Y + a.M13 * v.Z,
        a.M21 * v.X + a.M22 * v.Y + a.M23 * v.Z,
        a.M31 * v.X + a.M32 * v.Y + a.M33 * v.Z);

    /// <summary>The inverse, or false when the matrix is singular.</summary>
    public readonly bool TryInvert(out Matrix3 inv)
    {
        // Cofactors of the first row; they give the determinant here and become the first column
        // of the inverse below.
        float c11 = M22 * M33 - M23 * M32, c12 = M23 * M31 - M21 * M33, c13 = M21 * M32 - M22 * M31;
        float det = M11 * c11 + M12 * c12 + M13 * c13;
        // The determinant grows with the cube of the entries, so the limit is tiny: Diagonal(1e-6,
        // 1e-6, 1e-6) has 1e-18 and passes, while 1e-7 gives 1e-21 and is refused. NaN fails the
        // first comparison, so IsFinite must catch it. On false, inv is all zeros.
        if (MathF.Abs(det) < 1e-20f || !float.IsFinite(det)) { inv = default; return false; }
        float d = 1f / det;
        inv = new Matrix3
        {
            M11 = c11 * d, M12 = (M13 * M32 - M12 * M33) * d, M13 = (M12 * M23 - M13 * M22) * d,
            M21 = c12 * d, M22 = (M11 * M33 - M13 * M31) * d, M23 = (M13 * M21 - M11 * M23) * d,
            M31 = c13 * d, M32 = (M12 * M31 - M11 * M32) * d, M33 = (M11 * M22 - M12 * M21) * d,
        };
        return true;
    }
}
