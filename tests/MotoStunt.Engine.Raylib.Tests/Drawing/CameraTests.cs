/*
 * Checks how Camera maps between world and screen, and which camera and sun RenderWorld picks for
 * drawing. Most projection tests share LookingAlongZ, a camera at the origin with no rotation, so
 * expected positions can be told by eye. The picking tests build their own scenes and then disable
 * things one by one to see what takes over. Fixtures are disposed by each test, also when they
 * come back through an out parameter.
 */
using System.Numerics;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Raylib.Tests.Drawing;

public class CameraTests
{
    static readonly Vector2 Screen = new(1280, 720);

    static Camera LookingAlongZ(out DrawingFixture f)
    {
        // The build callback fills cam while the fixture is being constructed, so it is set by the
        // time it is returned.
        Camera cam = null!;
        f = new DrawingFixture(_ => cam = DrawingFixture.Camera("Main Camera", Vector3.Zero, Quaternion.Identity, RenderWorld.MainCameraTag));
        return cam;
    }

    // The world is left-handed: looking along +z, +x is to the right and +y is up on the screen.
    [Theory]
    [InlineData(2f, 0f, 10f, 1, 0)]
    [InlineData(-2f, 0f, 10f, -1, 0)]
    [InlineData(0f, 2f, 10f, 0, -1)]      // screen y grows downwards
    [InlineData(0f, -2f, 10f, 0, 1)]
    public void A_point_shows_on_the_side_of_the_screen_it_lies_on(float x, float y, float z, int sideX, int sideY)
    {
        var cam = LookingAlongZ(out var f);
        using (f)
        {
            var p = cam.WorldToScreenPoint(new Vector3(x, y, z), Screen);
            // Rounding to three decimals first turns float noise around the centre into 0; without
            // it Sign would give 1 or -1 for a point on the axis.
            Assert.Equal(sideX, Math.Sign(MathF.Round(p.X - Screen.X / 2, 3)));
            Assert.Equal(sideY, Math.Sign(MathF.Round(p.Y - Screen.Y / 2, 3)));
            // The Z of a screen point is its distance ahead of the camera in world units, not a
            // depth-buffer value.
            Assert.Equal(z, p.Z, 4);
        }
    }

    [Fact]
    public void Turning_the_camera_right_moves_a_point_ahead_to_the_left()
    {
        var cam = LookingAlongZ(out var f);
        using (f)
        {
            cam.Transform.Rotation = MathUtil.Euler(0f, 20f, 0f);   // yaw to the right
            Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, 10), Screen).X < Screen.X / 2);
        }
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(0f, 0f)]
    [InlineData(1279f, 719f)]
    [InlineData(900f, 100f)]
    public void The_ray_through_a_pixel_passes_through_what_shows_at_that_pixel(float px, float py)
    {
        var cam = LookingAlongZ(out var f);
        using (f)
        {
            cam.Transform.Position = new Vector3(1f, 2f, -3f);
            cam.Transform.Rotation = MathUtil.Euler(15f, -30f, 0f);
            cam.FieldOfView = 70f;
            cam.ScreenPointToRay(new Vector2(px, py), Screen, out var origin, out var dir);
            // A round trip: any distance along the ray must project back to the same pixel, and 25
            // is one choice. Position, rotation and lens are all off their defaults so that an
            // error in one of them shows.
            var p = cam.WorldToScreenPoint(origin + dir * 25f, Screen);
            Assert.Equal(px, p.X, 2);
            Assert.Equal(py, p.Y, 2);
        }
    }

    [Theory]
    [InlineData(0.3f, -1f)]
    [InlineData(1000f, 1f)]
    public void The_projection_maps_the_near_and_far_planes_to_the_ends_of_the_depth_range(float distance, float depth)
    {
        var cam = LookingAlongZ(out var f);
        using (f)
        {
            // The divide by W gives depth from -1 to 1. The camera's planes are left at their
            // defaults, so 0.3 and 1000 pin those too.
            var clip = Vector4.Transform(new Vector4(0, 0, distance, 1), cam.ViewMatrix * cam.ProjectionMatrix(16f / 9f));
            Assert.Equal(depth, clip.Z / clip.W, 3);
        }
    }

    [Fact]
    public void The_view_mirrors_depth_so_the_picture_is_not_mirrored()
    {
        var cam = LookingAlongZ(out var f);
        // A negative determinant means the matrix flips handedness, here from the left-handed
        // world to a right-handed view.
        using (f) Assert.True(cam.ViewMatrix.GetDeterminant() < 0f);
    }

    [Theory]
    [InlineData(-5f, 1f)]
    [InlineData(200f, 179f)]
    [InlineData(float.NaN, 60f)]
    public void The_field_of_view_stays_within_what_a_lens_can_show(float set, float expected)
    {
        // Out-of-range angles clamp to 1 and 179 degrees. NaN has no nearest limit, so it becomes
        // 60.
        var cam = new Camera { FieldOfView = set };
        Assert.Equal(expected, cam.FieldOfView);
    }

    [Fact]
    public void The_drawing_camera_is_the_one_tagged_main_else_the_first_enabled()
    {
        Camera first = null!, tagged = null!;
        using var f = new DrawingFixture(_ =>
        {
            first = DrawingFixture.Camera("Side", Vector3.Zero, Quaternion.Identity);
            // Made second on purpose: it must win by its tag and not by its order.
            tagged = DrawingFixture.Camera("Main", Vector3.One, Quaternion.Identity, RenderWorld.MainCameraTag);
        });
        Assert.Same(tagged, f.World.MainCamera);
        tagged.Enabled = false;
        Assert.Same(first, f.World.MainCamera);
        // Deactivating the object takes its camera out as disabling the component does, and with
        // no camera left the result is null.
        first.SceneObject.SetActive(false);
        Assert.Null(f.World.MainCamera);
    }

    [Fact]
    public void The_sun_is_the_first_enabled_directional_light()
    {
        Light lamp = null!, sun = null!;
        using var f = new DrawingFixture(_ =>
        {
            // The point light comes first, so picking the sun by order alone would fail.
            lamp = new SceneObject("Lamp").AddComponent(new Light { Type = LightType.Point });
            sun = new SceneObject("Directional Light").AddComponent(new Light { Type = LightType.Directional });
        });
        Assert.Same(sun, f.World.Sun);
        sun.Enabled = false;
        Assert.Null(f.World.Sun);
        Assert.Same(lamp, Assert.Single(f.World.Lights));   // a disabled light leaves the drawing
    }
}
