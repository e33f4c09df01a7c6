/*
 * Checks the engine's angle, interpolation and transform arithmetic against values worked out by
 * hand. Angles are in degrees and are read back in the range from 0 up to but not including 360.
 * Most tests call pure functions and need no setup, while the transform test creates scene objects
 * and so first makes a frame loop current. Rotations and vectors are compared by angle or
 * distance, because float rounding rules out exact equality.
 */
using System.Numerics;
using MotoStunt.Engine;

namespace MotoStunt.Engine.Tests.Core;

public class MathTests
{
    /// <summary>
    /// The x angles all lie within 90 degrees of level, so the same x must come back and can be
    /// compared as a number. The whole rotation is compared by the angle between the two
    /// quaternions.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 0)]
    [InlineData(80, 270, 200)]
    [InlineData(0, 359.5f, 0)]
    [InlineData(10, 190, 350)]
    public void Euler_angles_round_trip_into_0_to_360(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var e = MathUtil.ToEuler(q);
        // The upper bound stops just short of 360, so a tiny negative angle that rounds up to a
        // full turn fails here.
        foreach (var c in new[] { e.X, e.Y, e.Z }) Assert.InRange(c, 0f, 359.9999f);
        Assert.True(MathUtil.Angle(q, MathUtil.Euler(e)) < 0.05f, $"read back {e}");
        Assert.Equal(MathUtil.Wrap(x, 360), e.X, 2);
    }

    /// <summary>
    /// Whole turns are dropped and negatives lifted by one turn: 720.5 - 2 * 360 = 0.5 and -30 +
    /// 360 = 330.
    /// </summary>
    [Theory]
    [InlineData(-30, 0, 0, 330, 0, 0)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(0, 0, 720.5f, 0, 0, 0.5f)]
    public void Euler_read_back_wraps_negative_and_large_angles(float x, float y, float z, float ex, float ey, float ez)
    {
        var e = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        Assert.Equal(ex, e.X, 2);
        Assert.Equal(ey, e.Y, 2);
        Assert.Equal(ez, e.Z, 2);
    }

    [Fact]
    public void Euler_turns_z_then_x_then_y_in_the_parent_axes()
    {
        // z 90 turns right (x) into up; x 90 then turns up into forward... checked on one vector step by step
        var v = Vector3.UnitX;
        // Step by step, right goes to up, up to forward, and forward back to right. Taken in the
        // reverse order, y then x then z, the same turns would end at left, so the comparison does
        // depend on the order.
        var byParts = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, MathUtil.AngleAxis(90, Vector3.UnitZ)), MathUtil.AngleAxis(90, Vector3.UnitX)), MathUtil.AngleAxis(90, Vector3.UnitY));
        var combined = Vector3.Transform(v, MathUtil.Euler(90, 90, 90));
        Assert.True(Vector3.Distance(byParts, combined) < 1e-5f);
        // yaw 90 faces the forward axis to the right
        var fwd = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, 90, 0));
        Assert.True(Vector3.Distance(fwd, Vector3.UnitX) < 1e-5f);
    }

    [Theory]
    [InlineData(0, 10, 0.5f, 5)]
    [InlineData(0, 10, 1.5f, 10)]
    [InlineData(0, 10, -1f, 0)]
    public void Lerp_clamps_t(float a, float b, float t, float expected) => Assert.Equal(expected, MathUtil.Lerp(a, b, t), 5);

    /// <summary>
    /// The result is not wrapped: from 350 the short way to 10 is +20, so halfway is 360 and not 0.
    /// From 10 to 350 it is -20, which gives 0. An exact half turn goes upward.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 0.5f, 360)]
    [InlineData(10, 350, 0.5f, 0)]
    [InlineData(0, 180, 0.5f, 90)]
    public void Angle_lerp_takes_the_shorter_arc(float a, float b, float t, float expected) =>
        Assert.Equal(expected, MathUtil.LerpAngle(a, b, t), 4);

    [Theory]
    [InlineData(0, 10, 3, 3)]
    [InlineData(0, 10, 30, 10)]
    [InlineData(10, 0, 4, 6)]
    [InlineData(5, 5, 1, 5)]
    public void Move_towards_stops_at_the_target(float a, float b, float d, float expected) =>
        Assert.Equal(expected, MathUtil.MoveTowards(a, b, d), 5);

    /// <summary>
    /// For -10 the floor of -10/360 is -1, so the result is -10 + 360 = 350; a plain remainder
    /// would stay negative.
    /// </summary>
    [Theory]
    [InlineData(370, 360, 10)]
    [InlineData(-10, 360, 350)]
    [InlineData(5, 2.5f, 0)]
    public void Wrap_is_x_minus_length_times_floor(float x, float len, float expected) =>
        Assert.Equal(expected, MathUtil.Wrap(x, len), 4);

    [Fact]
    public void Smooth_damp_angle_reaches_the_target_along_the_short_way_without_overshoot()
    {
        float a = 350, v = 0;
        float min = a, max = a;
        // 300 steps of 0.02 s make 6 s, twenty times the smoothing time, so the angle has settled
        // by the end.
        for (int i = 0; i < 300; i++)
        {
            // The velocity is carried from step to step through the ref argument, so it must live
            // outside the loop.
            a = MathUtil.SmoothDampAngle(a, 20, ref v, 0.3f, 0.02f);
            min = MathF.Min(min, a); max = MathF.Max(max, a);
        }
        Assert.Equal(380f, a, 1); // 20 reached going up through 360
        Assert.True(min >= 350f - 1e-3f);
        Assert.True(max <= 380f + 1e-3f);
    }

    [Fact]
    public void Transform_points_and_directions_convert_both_ways()
    {
        using var f = new LoopFixture();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0), then
        // shifted by (1, 2, 3) to (3, 2, 3).
        Assert.True(Vector3.Distance(child.Transform.Position, new Vector3(3, 2, 3)) < 1e-5f);
        Assert.True(Vector3.Distance(parent.Transform.InverseTransformPoint(new Vector3(3, 2, 3)), new Vector3(0, 0, 1)) < 1e-5f);
        Assert.True(Vector3.Distance(child.Transform.Forward, Vector3.UnitX) < 1e-5f);
        Assert.True(Vector3.Distance(child.Transform.Right, -Vector3.UnitZ) < 1e-5f);
        // Detaching without further arguments keeps the world position, so the local one has to be
        // recalculated.
        child.Transform.SetParent(null);
        Assert.True(Vector3.Distance(child.Transform.Position, new Vector3(3, 2, 3)) < 1e-5f);
        var look = MathUtil.LookRotation(new Vector3(0, 0, -1));
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, look), -Vector3.UnitZ) < 1e-5f);
    }
}
