/*
 * Guards the rule that the widget system allocates no managed memory while frames run, whether the
 * pointer rests or drags. Both tests build the same dashboard, run some frames so that one-off
 * work is over, then compare the thread's allocation counter before and after a few hundred
 * frames. One stray allocation per frame is enough to fail them.
 */
using System.Numerics;
using MotoStunt.Engine.UI;

namespace MotoStunt.Engine.Tests.UI;

/// <summary>
/// Test classes that share a collection do not run in parallel with each other.
/// </summary>
[Collection(MotoStunt.Engine.Tests.AllocationCollection.Name)]
public class WidgetAllocationTests
{
    /// <summary>A dashboard-like screen of 21 widgets: buttons with labels, images with fills, a slider, a toggle, a dropdown and a strip.</summary>
    static void BuildDashboard(UiFixture f)
    {
        var screen = f.AddScreen("Dashboard");
        for (int i = 0; i < 4; i++)
        {
            // Buttons are 120 wide and set 140 apart, so their left edges are at 20, 160, 300 and
            // 440 with gaps of 20.
            var b = f.Add<Button>(screen, "b" + i, new Vector2(0, 1), new Vector2(20 + 140 * i, -20), new Vector2(120, 120));
            f.AddCentred<TextLabel>(b, "t" + i, new Vector2(120, 120)).Text = "B" + i;
        }
        var needle = f.Add<Image>(screen, "needle", new Vector2(1, 1), new Vector2(-100, -100), new Vector2(120, 10));
        needle.Rotation = -45f;
        var bar = f.Add<Image>(screen, "bar", new Vector2(0, 0), new Vector2(20, 20), new Vector2(300, 20));
        bar.Transform.LocalScale = new Vector3(0.4f, 1, 1);
        var radial = f.Add<Image>(screen, "radial", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(80, 80));
        radial.Fill = FillMethod.Radial;
        radial.FillAmount = 0.6f;
        f.AddCentred<TextLabel>(screen, "speed", new Vector2(200, 60)).Text = "88";
        f.Add<Slider>(screen, "slider", new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(300, 30));
        f.Add<Toggle>(screen, "toggle", new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(200, 30));
        var dd = f.Add<Dropdown>(screen, "dd", new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(200, 30));
        dd.Options.AddRange(new[] { "a", "b" });
        var strip = f.Add<ScrollStrip>(screen, "strip", new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(600, 100));
        // The content object carries no widget of its own. Its five buttons cover 4 * 130 + 120 =
        // 640 units, 40 more than the strip's width.
        var content = new SceneObject("content", strip.Transform).Transform;
        for (int i = 0; i < 5; i++) f.Add<Button>(content, "level" + i, new Vector2(0, 0.5f), new Vector2(130 * i, 0), new Vector2(120, 90));
    }

    [Fact]
    public void Frames_with_a_screen_of_twenty_widgets_and_no_pointer_activity_allocate_nothing()
    {
        using var f = new UiFixture(1600, 900);
        BuildDashboard(f);
        f.Host.SetMouse(new Vector2(5, 5), false);
        f.Host.RunFrames(10);
        // Makes sure there is real work to measure; an empty screen would pass the zero checks for
        // the wrong reason.
        Assert.True(f.Widgets.DrawItems.Length >= 20, $"{f.Widgets.DrawItems.Length} widgets laid out");

        var sys = f.Widgets;
        // The widget system is measured alone first, then the whole frame, so a failure shows
        // which of them allocates. Both results are kept in locals and asserted at the end,
        // outside the measured stretches.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            sys.EarlyUpdate(f.Runtime);
            sys.Layout(f.Runtime.ScreenSize); // the painter lays out again before drawing
        }
        long inSystem = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the runtime directly instead of Host.Step, so the test host's own work is not
        // counted.
        for (int i = 0; i < 200; i++) f.Runtime.Frame(1f / 60f);
        long wholeFrames = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, inSystem);
        Assert.Equal(0, wholeFrames);
    }

    [Fact]
    public void Holding_a_button_and_dragging_a_slider_allocate_nothing_either()
    {
        using var f = new UiFixture(1280, 720);
        BuildDashboard(f);
        var slider = f.Runtime.Scenes.FindComponent<Slider>()!;
        // Runs a frame so the slider has been laid out before its screen rectangle is read.
        f.Frame();
        var at = slider.ScreenRect.Centre;
        f.MouseDown(at);
        f.Host.RunFrames(5);
        void Drag()
        {
            for (int i = 0; i < 200; i++)
            {
                // The pointer sweeps 0 to 99 pixels right of the centre and jumps back. That stays
                // on the 300 wide slider, so the value keeps changing instead of resting at an
                // end.
                f.Host.SetMouse(at + new Vector2(i % 100, 0), true);
                f.Runtime.Frame(1f / 60f);
            }
        }
        // one round first, so the runtime has settled the code of every path the drag takes
        Drag();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Drag();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
