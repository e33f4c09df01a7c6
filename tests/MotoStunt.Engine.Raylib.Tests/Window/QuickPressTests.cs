using MotoStunt.Desktop.Tests;
using static Raylib_cs.Raylib;

namespace MotoStunt.Engine.Raylib.Tests.Window;

/// <summary>
/// A click or a key tap let go before the next frame (a quick finger, a slow frame) still counts as one press:
/// the buttons that act once per press must see it.
/// </summary>
[Collection("Window")]
public class QuickPressTests(WindowThread window)
{
    sealed class PressCounter : Behaviour
    {
        public int Clicks, Taps, Releases;
        protected override void OnUpdate()
        {
            if (global::MotoStunt.Engine.Input.GetMouseButtonDown(0)) Clicks++;
            if (global::MotoStunt.Engine.Input.GetMouseButtonUp(0)) Releases++;
            if (global::MotoStunt.Engine.Input.GetKeyDown(Key.A)) Taps++;
        }
    }

    [WindowFact]
    public void A_click_and_a_key_tap_inside_one_frame_each_count_as_one_press()
    {
        PressCounter counter = null!;
        int x = 0, y = 0;
        window.Run(() =>
        {
            window.Show(_ => counter = new SceneObject("Counter").AddComponent(new PressCounter()), frames: 3);
            var at = GetWindowPosition();
            x = (int)at.X + 200;
            y = (int)at.Y + 150;
        });
        using var fake = new FakeXInput(window.Display!);
        fake.MovePointer(x, y);
        window.Run(() => window.Host.RunFrames(3));
        Assert.Equal((0, 0, 0), (counter.Clicks, counter.Taps, counter.Releases));

        fake.QuickClick(1);
        fake.QuickTap(0x61);
        window.Run(() => window.Host.RunFrames(4));
        Assert.Equal((1, 1, 1), (counter.Clicks, counter.Taps, counter.Releases));

        // and a second quick click is a second press, not one long hold
        fake.QuickClick(1);
        window.Run(() => window.Host.RunFrames(4));
        Assert.Equal((2, 2), (counter.Clicks, counter.Releases));
    }
}
