using System.Numerics;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Raylib.Tests.Drawing;

public class ViewVolumeTests
{
    /// <summary>A 60° camera at the origin looking along +z, 16:9, drawing from 0.3 to 100.</summary>
    static ViewVolume Volume()
    {
        var view = Camera.ViewMatrixFor(Vector3.Zero, Quaternion.Identity);
        return ViewVolume.FromMatrix(view * Camera.Perspective(60f, 16f / 9f, 0.3f, 100f));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]        // straight ahead
    [InlineData(8f, 0f, 10f, true)]        // right of centre, inside the 16:9 width (tan 30° × 16/9 × 10 ≈ 10.3)
    [InlineData(12f, 0f, 10f, false)]      // past the right edge
    [InlineData(-12f, 0f, 10f, false)]     // past the left edge
    [InlineData(0f, 7f, 10f, false)]       // above the top (tan 30° × 10.5 ≈ 6.1 at the box's far side)
    [InlineData(0f, 0f, -5f, false)]       // behind the camera
    [InlineData(0f, 0f, 150f, false)]      // beyond the far plane
    [InlineData(0f, 0f, 100.4f, true)]     // a box reaching back over the far plane
    public void A_box_is_drawn_only_when_it_reaches_into_the_view(float x, float y, float z, bool seen)
    {
        var c = new Vector3(x, y, z);
        Assert.Equal(seen, Volume().Intersects(c - new Vector3(0.5f), c + new Vector3(0.5f)));
    }

    [Fact]
    public void A_turned_box_is_bounded_by_its_turned_corners()
    {
        var m = Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        Bounds.Transform(new Vector3(-1f), new Vector3(1f), m, out var min, out var max);
        float r = MathF.Sqrt(2f);
        Assert.True(Vector3.Distance(new Vector3(10f - r, -1f, -r), min) < 1e-4f, $"{min}");
        Assert.True(Vector3.Distance(new Vector3(10f + r, 1f, r), max) < 1e-4f, $"{max}");
    }
}
