using System.Numerics;
using MotoStunt.Engine.UI;

namespace MotoStunt.Engine.Tests.UI;

public class LayoutTests
{
    // A 200x100 button centred on the 1280x720 reference, seen in windows of other sizes. The fitted layout
    // scales by min(w/1280, h/720) and is centred, so the expected window rectangle is worked out by hand:
    //   1920x1080: scale 1.5, origin (0, 0)          -> x 810..1110, y 465..615
    //   1000x1000: scale 0.78125, origin (0, 218.75) -> x 421.875..578.125, y 460.9375..539.0625
    //   2560x720:  scale 1, origin (640, 0)          -> x 1180..1380, y 310..410
    public static TheoryData<float, float, float, float, float, float> CentredButton => new()
    {
        { 1920, 1080, 810f, 465f, 1110f, 615f },
        { 1000, 1000, 421.875f, 460.9375f, 578.125f, 539.0625f },
        { 2560, 720, 1180f, 310f, 1380f, 410f },
    };

    [Theory]
    [MemberData(nameof(CentredButton))]
    public void A_click_reaches_a_button_through_the_scaled_layout_up_to_its_edges(float w, float h, float left, float top, float right, float bottom)
    {
        using var f = new UiFixture(w, h);
        var screen = f.AddScreen();
        var button = f.AddCentred<Button>(screen, "Play", new Vector2(200, 100));
        var clicks = new Counter(button.Clicked);
        float midY = (top + bottom) / 2, midX = (left + right) / 2;

        (Vector2 at, bool hit)[] probes =
        {
            (new(left + 0.5f, midY), true), (new(left - 0.5f, midY), false),
            (new(right - 0.5f, midY), true), (new(right + 0.5f, midY), false),
            (new(midX, top + 0.5f), true), (new(midX, top - 0.5f), false),
            (new(midX, bottom - 0.5f), true), (new(midX, bottom + 0.5f), false),
        };
        foreach (var (at, hit) in probes)
        {
            int before = clicks.Count;
            f.Click(at);
            Assert.True(clicks.Count == before + (hit ? 1 : 0), $"click at {at} in a {w}x{h} window: expected {(hit ? "a hit" : "a miss")}");
        }
    }

    [Fact]
    public void Match_width_scales_by_the_width_and_centres_vertically()
    {
        // 1920x1440: scale 1.5, the 1080-high layout centred in 1440 leaves 180 above
        using var f = new UiFixture(1920, 1440);
        var screen = f.AddScreen();
        screen.ScaleMode = ScreenScaleMode.MatchWidth;
        var corner = f.Add<Image>(screen, "corner", new Vector2(0, 0), new Vector2(10, 20), new Vector2(100, 50));
        f.Frame();
        Assert.Equal(new RectF(15, 210, 150, 75), corner.ScreenRect);
    }

    [Fact]
    public void A_child_sits_inside_its_parent_and_follows_it()
    {
        using var f = new UiFixture();
        var screen = f.AddScreen();
        // a panel at the top-left, and a badge at the panel's bottom-right corner, 10 px inside
        var panel = f.Add<Image>(screen, "panel", new Vector2(0, 0), new Vector2(100, 50), new Vector2(400, 300));
        var badge = f.Add<Image>(panel, "badge", new Vector2(1, 1), new Vector2(-10, -10), new Vector2(40, 20));
        f.Frame();
        Assert.Equal(new RectF(100, 50, 400, 300), panel.ScreenRect);
        Assert.Equal(new RectF(450, 320, 40, 20), badge.ScreenRect);

        panel.Offset = new Vector2(200, 60);
        f.Frame();
        Assert.Equal(new RectF(550, 330, 40, 20), badge.ScreenRect);
    }

    [Fact]
    public void Objects_without_widgets_pass_the_rectangle_through_moved_by_their_local_position()
    {
        using var f = new UiFixture();
        var screen = f.AddScreen();
        var group = new SceneObject("group", screen.Transform);
        group.Transform.LocalPosition = new Vector3(30, 40, 0); // y up: 40 px higher on the screen
        var img = f.Add<Image>(group.Transform, "img", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        f.Frame();
        Assert.Equal(new RectF(640 + 30 - 50, 360 - 40 - 50, 100, 100), img.ScreenRect);
    }

    public static TheoryData<float, float, float, float, float> LocalScales => new()
    {
        // scale x, scale y, pivot x -> expected left, width (the bar's left edge is its pivot at x = 100)
        { 0.5f, 1f, 0f, 100f, 150f },
        { 0f, 1f, 0f, 100f, 0f },
        { 1f, 1f, 0f, 100f, 300f },
        { 0.5f, 1f, 0.5f, 175f, 150f },
    };

    [Theory]
    [MemberData(nameof(LocalScales))]
    public void Local_scale_scales_a_widget_about_its_pivot(float sx, float sy, float pivotX, float left, float width)
    {
        using var f = new UiFixture();
        var screen = f.AddScreen();
        var bar = f.Add<Image>(screen, "bar", new Vector2(0, 0), new Vector2(100, 100), new Vector2(300, 20));
        bar.Pivot = new Vector2(pivotX, 0);
        bar.Offset = new Vector2(100 + pivotX * 300, 100);
        bar.Transform.LocalScale = new Vector3(sx, sy, 1);
        f.Frame();
        Assert.Equal(left, bar.ScreenRect.X, 3);
        Assert.Equal(width, bar.ScreenRect.Width, 3);
        Assert.Equal(20f * sy, bar.ScreenRect.Height, 3);
    }

    [Fact]
    public void A_parent_scale_scales_its_children_and_their_offsets()
    {
        using var f = new UiFixture();
        var screen = f.AddScreen();
        var panel = f.Add<Image>(screen, "panel", new Vector2(0, 0), Vector2.Zero, new Vector2(400, 200));
        var child = f.Add<Image>(panel, "child", new Vector2(0, 0), new Vector2(20, 10), new Vector2(100, 50));
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        f.Frame();
        Assert.Equal(new RectF(0, 0, 800, 400), panel.ScreenRect);
        Assert.Equal(new RectF(40, 20, 200, 100), child.ScreenRect);
    }

    [Fact]
    public void A_scrolling_strip_moves_its_content_by_local_position_and_clips_clicks_to_its_window()
    {
        using var f = new UiFixture();
        var screen = f.AddScreen();
        // a 400x100 window at the centre; the content holds two 100x100 entries side by side
        var strip = f.AddCentred<ScrollStrip>(screen, "strip", new Vector2(400, 100));
        var content = new SceneObject("content", strip.Transform).Transform;
        var first = f.Add<Button>(content, "first", new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(100, 100));
        var second = f.Add<Button>(content, "second", new Vector2(0, 0.5f), new Vector2(500, 0), new Vector2(100, 100));
        var firstClicks = new Counter(first.Clicked);
        var secondClicks = new Counter(second.Clicked);
        f.Frame();
        Assert.Equal(440f, first.ScreenRect.X);

        // the second entry lies right of the window: drawn clipped, not clickable
        f.Click(new Vector2(440 + 550, 360));
        Assert.Equal(0, secondClicks.Count);

        // scroll the content 300 px left: the second entry is now inside the window
        strip.ContentPosition = new Vector3(-300, 0, 0);
        f.Frame();
        Assert.Equal(440f + 500 - 300, second.ScreenRect.X);
        f.Click(new Vector2(440 + 250, 360));
        Assert.Equal(1, secondClicks.Count);
        Assert.Equal(0, firstClicks.Count);
    }

    [Fact]
    public void Dragging_a_scrolling_strip_moves_its_content_in_reference_pixels_and_cancels_the_pressed_button()
    {
        using var f = new UiFixture(1920, 1080); // scale 1.5
        var screen = f.AddScreen();
        var strip = f.AddCentred<ScrollStrip>(screen, "strip", new Vector2(400, 100));
        var content = new SceneObject("content", strip.Transform).Transform;
        var entry = f.Add<Button>(content, "entry", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var clicks = new Counter(entry.Clicked);
        var released = new Counter(entry.Released);
        f.Frame();
        var start = entry.ScreenRect.Centre;

        f.MouseDown(start);
        Assert.True(entry.IsHeld);
        f.MouseMove(start + new Vector2(-6, 0));   // 4 reference px: still a press
        Assert.True(entry.IsHeld);
        f.MouseMove(start + new Vector2(-90, 0));  // 60 reference px: a drag
        Assert.False(entry.IsHeld);
        Assert.Equal(1, released.Count);
        Assert.True(strip.IsDragging);
        Assert.Equal(-60f, strip.ContentPosition.X, 3);
        f.MouseUp(start + new Vector2(-90, 0));
        Assert.Equal(0, clicks.Count);
        Assert.False(strip.IsDragging);
    }
}
