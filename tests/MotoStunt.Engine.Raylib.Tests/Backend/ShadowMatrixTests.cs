/*
 * Checks the light's view and projection matrices by sending world points through them and reading
 * where they land in the shadow map. Clip does this for the tests with sun, distance and
 * resolution fixed, so a test varies just the point and the camera. Between them the tests cover
 * reach, depth order and steadiness under camera movement.
 */
using System.Numerics;
using MotoStunt.Engine.Raylib.Rendering;

namespace MotoStunt.Engine.Raylib.Tests.Backend;

public class ShadowMatrixTests
{
    static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.3f, -0.8f, 0.5f));
    const int Resolution = 1024;
    const float Distance = 60f;

    static Vector3 Clip(Vector3 world, Vector3 eye, Vector3 forward)
    {
        ShadowMap.LightMatrices(Sun, eye, forward, Distance, Resolution, out var view, out var proj);
        var c = Vector4.Transform(new Vector4(world, 1f), view * proj);
        // After the divide by W, a point is inside the map when each axis lies between -1 and 1.
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, 55f)]
    [InlineData(-25f, 3f, 30f)]
    [InlineData(25f, 20f, 30f)]
    public void What_lies_ahead_of_the_camera_within_the_shadow_distance_is_in_the_map(float x, float y, float z)
    {
        var p = Clip(new Vector3(x, y, z), Vector3.Zero, Vector3.UnitZ);
        Assert.InRange(p.X, -1f, 1f);
        Assert.InRange(p.Y, -1f, 1f);
        Assert.InRange(p.Z, -1f, 1f);
    }

    [Fact]
    public void Depth_in_the_map_grows_along_the_sunlight()
    {
        var near = Clip(new Vector3(0, 5, 20), Vector3.Zero, Vector3.UnitZ);
        // Sun has unit length, so this point is 10 units further down the light.
        var far = Clip(new Vector3(0, 5, 20) + Sun * 10f, Vector3.Zero, Vector3.UnitZ);
        Assert.True(far.Z > near.Z);
        Assert.Equal(near.X, far.X, 3);   // straight down the light: same place in the map
        Assert.Equal(near.Y, far.Y, 3);
    }

    [Fact]
    public void The_map_moves_in_whole_texels_as_the_camera_moves_so_shadows_do_not_shimmer()
    {
        var fixedPoint = new Vector3(3f, 0f, 25f);
        var first = Clip(fixedPoint, Vector3.Zero, Vector3.UnitZ);
        for (int i = 1; i < 20; i++)
        {
            var eye = new Vector3(i * 0.137f, 0.5f, i * 0.291f);
            var p = Clip(fixedPoint, eye, Vector3.UnitZ);
            // in texels, the fixed point keeps the same fraction of a texel wherever the camera is
            float dx = (p.X - first.X) * Resolution / 2f, dy = (p.Y - first.Y) * Resolution / 2f;
            // The map is 2 clip units wide over 1024 texels, so a shift of 1/512 gives dx = 1, a
            // whole texel.
            Assert.Equal(MathF.Round(dx), dx, 2);
            Assert.Equal(MathF.Round(dy), dy, 2);
        }
    }
}
