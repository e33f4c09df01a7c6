/*
 * Checks the image widget's geometry and looks: the polygon of a partial fill, the limits of the
 * fill amount, the angle it is drawn at and the tints it takes from a button on the same object.
 * The fill and turn calculations are static and are tested on plain numbers. The other tests build
 * widgets in a UiFixture and read their properties or the draw items.
 */
using System.Numerics;
using MotoStunt.Engine.UI;

namespace MotoStunt.Engine.Tests.UI;

public class ImageTests
{
    static readonly RectF Box = new(100, 100, 200, 100); // centre (200, 150)

    /// <summary>
    /// Expected corners, in the order FillPolygon writes them, for a box spanning 100..300 by
    /// 100..200. A horizontal quarter is 0.25 * 200 = 50 px from the left; a vertical quarter is 25
    /// px up from the bottom, y 175..200. A radial shape begins at the centre and the top middle,
    /// then takes in each box corner the sweep passes. The full turn comes back to the top middle,
    /// which makes seven points.
    /// </summary>
    public static TheoryData<FillMethod, float, bool, Vector2[]> Fills => new()
    {
        { FillMethod.Horizontal, 0.25f, true, new Vector2[] { new(100, 100), new(150, 100), new(150, 200), new(100, 200) } },
        { FillMethod.Vertical, 0.25f, true, new Vector2[] { new(100, 175), new(300, 175), new(300, 200), new(100, 200) } },
        // a radial fill starts straight up and sweeps clockwise: a quarter reaches the right edge's middle
        { FillMethod.Radial, 0.25f, true, new Vector2[] { new(200, 150), new(200, 100), new(300, 100), new(300, 150) } },
        { FillMethod.Radial, 0.5f, true, new Vector2[] { new(200, 150), new(200, 100), new(300, 100), new(300, 200), new(200, 200) } },
        { FillMethod.Radial, 0.25f, false, new Vector2[] { new(200, 150), new(200, 100), new(100, 100), new(100, 150) } },
        { FillMethod.Radial, 1f, true, new Vector2[] { new(200, 150), new(200, 100), new(300, 100), new(300, 200), new(100, 200), new(100, 100), new(200, 100) } },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void The_filled_part_follows_the_fill_method_and_amount(FillMethod method, float amount, bool clockwise, Vector2[] expected)
    {
        // The caller owns the buffer and sizes it by MaxFillPoints. The returned count says how
        // many points were written, so only those are compared.
        Span<Vector2> pts = stackalloc Vector2[Image.MaxFillPoints];
        int n = Image.FillPolygon(Box, method, amount, clockwise, pts);
        Assert.Equal(expected.Length, n);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(expected[i].X, pts[i].X, 3);
            Assert.Equal(expected[i].Y, pts[i].Y, 3);
        }
    }

    [Fact]
    public void Nothing_is_filled_at_zero()
    {
        Span<Vector2> pts = stackalloc Vector2[Image.MaxFillPoints];
        // An empty fill gives no points at all for each method, not a flat polygon of zero area.
        foreach (var m in Enum.GetValues<FillMethod>()) Assert.Equal(0, Image.FillPolygon(Box, m, 0f, true, pts));
    }

    /// <summary>
    /// NaN has its own row because it fails every comparison and passes through Math.Clamp
    /// unchanged, so a plain clamp would not turn it into 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_fill_amount_is_kept_between_0_and_1(float set, float expected)
    {
        using var f = new UiFixture();
        var img = f.AddCentred<Image>(f.AddScreen(), "bar", new Vector2(100, 10));
        img.FillAmount = set;
        Assert.Equal(expected, img.FillAmount);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(175f, 0f, 175f)]
    [InlineData(-90f, 0f, -90f)]
    [InlineData(0f, -90f, -90f)]     // the needle turned by its transform: Euler (0, 0, -90)
    [InlineData(0f, 175f, 175f)]
    [InlineData(100f, 100f, -160f)]  // 200 wraps to -160
    public void The_drawn_angle_adds_the_objects_turn_about_the_screen_normal(float rotation, float eulerZ, float expected)
    {
        using var f = new UiFixture();
        var needle = f.AddCentred<Image>(f.AddScreen(), "needle", new Vector2(100, 10));
        needle.Rotation = rotation;
        needle.Transform.LocalEulerAngles = new Vector3(0, 0, eulerZ);
        // No frame runs before this read, so the angle has to follow the two settings without
        // waiting for a layout.
        Assert.Equal(expected, needle.EffectiveRotation, 3);
    }

    [Theory]
    [InlineData(90f, 0f, -1f)]   // pointing right, turned a quarter counter-clockwise: points up (y down)
    [InlineData(-90f, 0f, 1f)]
    [InlineData(180f, -1f, 0f)]
    public void A_counter_clockwise_turn_on_a_y_down_screen(float degrees, float x, float y)
    {
        // The point starts 1 px to the right of the pivot (10, 5). A turn of 90 degrees takes it
        // to (10, 4), which is above the pivot because y grows downwards.
        var p = Image.RotateOnScreen(new Vector2(11, 5), new Vector2(10, 5), degrees);
        Assert.Equal(10 + x, p.X, 4);
        Assert.Equal(5 + y, p.Y, 4);
    }

    [Fact]
    public void An_image_on_a_button_takes_the_buttons_pressed_and_dimmed_looks()
    {
        using var f = new UiFixture();
        var screen = f.AddScreen();
        var o = new SceneObject("control", screen.Transform);
        var button = o.AddComponent(new Button());
        var img = o.AddComponent(new Image { Picture = Pictures.Knob });
        button.Size = img.Size = new Vector2(100, 100);
        f.MouseDown(new Vector2(640, 360));
        f.MouseMove(new Vector2(640, 360)); // the layout at the start of this frame sees the press
        var items = f.Widgets.DrawItems.ToArray();
        Assert.Same(img, items[0].Widget); // the image is drawn first, the button's label over it
        Assert.Equal(button.PressedTint, items[0].Tint);
        f.MouseUp(new Vector2(640, 360));
        button.Interactable = false;
        // The dimmed tint reaches the draw items only when a new frame is laid out.
        f.Frame();
        Assert.Equal(button.DisabledTint, f.Widgets.DrawItems.ToArray()[0].Tint);
    }
}
