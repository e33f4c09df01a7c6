/*
 * Checks the widgets that hold a value (slider, toggle, dropdown) through pointer input and
 * through code. Each test builds its own UiFixture, acts at window positions worked out from the
 * layout, and then compares the value with the events raised on the way. Together they pin down
 * two rules: a value stays within its range or option list, and an event is raised for a real
 * change only, not for a repeated or silent set.
 */
using System.Numerics;
using MotoStunt.Engine.UI;

namespace MotoStunt.Engine.Tests.UI;

public class ValueWidgetTests
{
    // A 400x40 slider centred on the reference in a 1920x1080 window (scale 1.5): its track spans
    // x 660..1260 in window pixels, so a press at 660 + 600 * t picks the fraction t.
    const float TrackLeft = 660f, TrackWidth = 600f, MidY = 540f;

    /// <summary>
    /// The value is min + (max - min) * fraction, held to the range. For -1 to 1 at 0.75 the
    /// pointer ends at x 660 + 450 = 1110 and the value is -1 + 2 * 0.75 = 0.5. With whole numbers
    /// 7.3 becomes 7, and fractions outside 0 to 1 stop at the nearer end.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 0.5f, 0.5f)]
    [InlineData(0f, 10f, false, 0.73f, 7.3f)]
    [InlineData(0f, 10f, true, 0.73f, 7f)]
    [InlineData(-1f, 1f, false, 0.75f, 0.5f)]
    [InlineData(0f, 1f, false, -0.2f, 0f)]   // left of the track
    [InlineData(0f, 1f, false, 1.3f, 1f)]    // right of the track, while dragging
    public void A_press_on_a_slider_maps_the_place_along_the_track_to_the_value(float min, float max, bool whole, float fraction, float expected)
    {
        using var f = new UiFixture(1920, 1080);
        var screen = f.AddScreen();
        var slider = f.AddCentred<Slider>(screen, "volume", new Vector2(400, 40));
        slider.Min = min;
        slider.Max = max;
        slider.WholeNumbers = whole;
        var changes = new Counter(slider.Changed);

        // press in the middle, then drag to the probe (so probes off the track are reached by a drag)
        f.MouseDown(new Vector2(TrackLeft + TrackWidth * 0.5f, MidY));
        f.MouseMove(new Vector2(TrackLeft + TrackWidth * fraction, MidY));
        f.MouseUp(new Vector2(TrackLeft + TrackWidth * fraction, MidY));
        Assert.Equal(expected, slider.Value, 4);
        // The count depends on the row: where the probe is the middle itself, the drag ends where
        // the press was and only the press can raise a change.
        Assert.InRange(changes.Count, 1, 2);
        Assert.False(slider.IsHeld());
    }

    [Fact]
    public void A_slider_drag_follows_the_pointer_every_frame_and_raises_a_change_for_each_new_value()
    {
        using var f = new UiFixture(1920, 1080);
        var screen = f.AddScreen();
        var slider = f.AddCentred<Slider>(screen, "music", new Vector2(400, 40));
        var seen = new List<float>();
        slider.Changed.Add(() => seen.Add(slider.Value));

        f.MouseDown(new Vector2(TrackLeft + 60, MidY));
        f.MouseMove(new Vector2(TrackLeft + 60, MidY));      // no movement, no change
        // The press has captured the pointer, so only the distance along the track counts: 300 /
        // 600 gives 0.5 although y is 200 pixels below the slider's middle.
        f.MouseMove(new Vector2(TrackLeft + 300, MidY + 200)); // off the slider vertically: still dragging
        f.MouseMove(new Vector2(TrackLeft + 540, MidY));
        f.MouseUp(new Vector2(TrackLeft + 540, MidY));
        f.Host.SetMouse(new Vector2(TrackLeft + 100, MidY), false); // moving after the lift drags nothing
        f.Frame();
        // The expected values are 60, 300 and 540 over the track width of 600. Comparing the whole
        // list also proves that the still frame, the lift and the later move raised nothing.
        // Rounding hides float error from the pixel division.
        Assert.Equal(new[] { 0.1f, 0.5f, 0.9f }, seen.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void Setting_a_value_by_code_clamps_it_and_raises_a_change_only_when_it_changes()
    {
        using var f = new UiFixture();
        var screen = f.AddScreen();
        var slider = f.AddCentred<Slider>(screen, "s", new Vector2(400, 40));
        slider.Max = 2f;
        var changes = new Counter(slider.Changed);
        // 5 is cut to the maximum of 2 and raises the one change counted so far. Setting 2 again
        // alters nothing, NaN raises nothing, and the last call stores 1 silently, which is why
        // the value is 1 while the count is still 1.
        slider.Value = 5f;
        slider.Value = 2f;
        slider.Value = float.NaN;
        slider.SetValueWithoutNotify(1f);
        Assert.Equal((1f, 1), (slider.Value, changes.Count));
        // The value of 1 no longer fits, so it drops to 0.5, and this correction does raise a
        // change, the second.
        slider.Max = 0.5f; // a narrower range pulls the value in
        Assert.Equal((0.5f, 2), (slider.Value, changes.Count));
    }

    [Fact]
    public void A_vertical_slider_counts_from_the_bottom()
    {
        using var f = new UiFixture();
        var screen = f.AddScreen();
        var slider = f.AddCentred<Slider>(screen, "v", new Vector2(40, 400)); // y 160..560
        slider.Vertical = true;
        // The press is 100 pixels above the bottom edge at 560, so the fraction is 100 / 400 =
        // 0.25. Counted from the top it would be 0.75.
        f.Click(new Vector2(640, 460));
        Assert.Equal(0.25f, slider.Value, 4);
    }

    [Fact]
    public void A_toggle_flips_on_each_click_and_reports_each_change()
    {
        using var f = new UiFixture();
        var screen = f.AddScreen();
        var toggle = f.AddCentred<Toggle>(screen, "coins", new Vector2(200, 40));
        var changes = new Counter(toggle.Changed);
        f.Click(new Vector2(640, 360));
        Assert.True(toggle.IsOn);
        f.Click(new Vector2(640, 360));
        Assert.False(toggle.IsOn);
        // Switching off interaction blocks both the pointer and a Click call from code, so the
        // toggle stays off with two changes. The silent setter below still works on the disabled
        // toggle, because it is not a click.
        toggle.Interactable = false;
        f.Click(new Vector2(640, 360));
        toggle.Click();
        Assert.Equal((false, 2), (toggle.IsOn, changes.Count));
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal((true, 2), (toggle.IsOn, changes.Count));
    }

    [Fact]
    public void A_dropdown_opens_on_a_click_picks_an_entry_and_closes()
    {
        using var f = new UiFixture();
        var screen = f.AddScreen();
        // 300x40 at the top-left, so its list opens below: entry i spans y 40 + 40 i .. 80 + 40 i
        var dd = f.Add<Dropdown>(screen, "sky", new Vector2(0, 0), Vector2.Zero, new Vector2(300, 40));
        dd.Options.AddRange(new[] { "Day", "Dusk", "Night" });
        var picked = new List<int>();
        dd.Changed.Add(() => picked.Add(dd.Value));

        f.Click(new Vector2(150, 20));
        Assert.True(dd.IsOpen);
        // y is 140, the middle of entry 2, which spans 120 to 160.
        f.Click(new Vector2(150, 40 + 40 * 2 + 20));
        Assert.False(dd.IsOpen);
        Assert.Equal(2, dd.Value);
        Assert.Equal("Night", dd.Caption);

        f.Click(new Vector2(150, 20));
        f.Click(new Vector2(900, 600)); // beside the list: closes without a change
        Assert.False(dd.IsOpen);
        // Three of the four clicks (two openings and one dismissal) leave the value alone, so only
        // the choice of entry 2 is in the list.
        Assert.Equal(new[] { 2 }, picked);
    }

    [Fact]
    public void A_dropdown_near_the_bottom_opens_its_list_above_it()
    {
        using var f = new UiFixture();
        var screen = f.AddScreen();
        var dd = f.Add<Dropdown>(screen, "sky", new Vector2(0, 1), Vector2.Zero, new Vector2(300, 40)); // y 680..720
        dd.Options.AddRange(new[] { "A", "B" });
        f.Click(new Vector2(150, 700));
        // Two entries of 40 need 80 pixels, which do not fit below a box ending at the window's
        // edge, so the list takes y 600 to 680. Entries still run downwards: entry 0 is the one
        // furthest from the box, and y 660 falls in entry 1.
        Assert.Equal(new RectF(0, 600, 300, 40), f.Widgets.OptionRect(dd, 0));
        f.Click(new Vector2(150, 660));
        Assert.Equal(1, dd.Value);
    }

    [Fact]
    public void Values_clamp_to_the_options()
    {
        using var f = new UiFixture();
        var screen = f.AddScreen();
        var dd = f.AddCentred<Dropdown>(screen, "d", new Vector2(300, 40));
        // With no options there is no entry to point at, so the index falls to 0 and reading the
        // caption must not throw. Once two options exist, 9 is cut to the last index, 1.
        dd.Value = 3;
        Assert.Equal((0, ""), (dd.Value, dd.Caption));
        dd.Options.AddRange(new[] { "x", "y" });
        dd.Value = 9;
        Assert.Equal((1, "y"), (dd.Value, dd.Caption));
    }

    [Fact]
    public void Widgets_left_alone_keep_their_state_and_raise_nothing()
    {
        using var f = new UiFixture();
        var screen = f.AddScreen();
        var button = f.Add<Button>(screen, "b", new Vector2(0, 0), Vector2.Zero, new Vector2(100, 50));
        var slider = f.AddCentred<Slider>(screen, "s", new Vector2(300, 40));
        var toggle = f.Add<Toggle>(screen, "t", new Vector2(1, 0), Vector2.Zero, new Vector2(100, 50));
        var dd = f.Add<Dropdown>(screen, "d", new Vector2(1, 1), Vector2.Zero, new Vector2(100, 50));
        dd.Options.AddRange(new[] { "a", "b" });
        // Moves the slider off its range ends without an event, so the check after the frames
        // shows that idling keeps a value that was set.
        slider.SetValueWithoutNotify(0.3f);
        int events = 0;
        // One counter serves all six events, so a stray event from any of them fails the test.
        foreach (var e in new[] { button.Clicked, button.Pressed, button.Released, slider.Changed, toggle.Changed, dd.Changed })
            e.Add(() => events++);

        // The point lies inside the button's 100x50 area at the top left. Hovering may change the
        // button's look, but it must not count as a press or a hold.
        f.Host.SetMouse(new Vector2(5, 5), false); // resting over the button, no press
        f.Host.RunFrames(120);
        Assert.Equal(0, events);
        Assert.False(button.IsHeld);
        Assert.True(button.IsHovered);
        Assert.Equal(button.HoverTint, button.CurrentTint);
        Assert.Equal(0.3f, slider.Value);
        Assert.False(toggle.IsOn);
        Assert.False(dd.IsOpen);
        Assert.Equal(0, dd.Value);
        Assert.All(new Widget[] { button, slider, toggle, dd }, w => Assert.True(w.IsShown));
    }
}
