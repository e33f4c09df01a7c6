/*
 * Checks how keys and gamepad buttons move the focus between widgets, press the focused one or go
 * back, and which navigator gets the keys when there are several. Square builds the four-button
 * screen with a navigator on the screen's object, logs clicks by button name and counts the back
 * events. Input goes in through the fixture's host, and frames must run after it for a navigator
 * to act.
 */
using System.Numerics;
using MotoStunt.Engine.UI;

namespace MotoStunt.Engine.Tests.UI;

/// <summary>Keyboard and gamepad focus over a screen of four buttons in a square: A top left, B top right, C bottom left, D bottom right.</summary>
public class KeyboardNavigatorTests
{
    sealed class Square : IDisposable
    {
        public readonly UiFixture F = new();
        public readonly KeyboardNavigator Nav;
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly List<string> Clicks = new();
        public int Backs;

        public Square()
        {
            var s = F.AddScreen();
            // Offsets are measured from the middle of the screen with y downwards, so the buttons
            // at -100 form the upper row.
            foreach (var (name, x, y) in new[] { ("A", -200f, -100f), ("B", 200f, -100f), ("C", -200f, 100f), ("D", 200f, 100f) })
            {
                var b = F.Add<Button>(s, name, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(120, 60));
                // Each pass of the loop has its own name variable, so each handler logs its own
                // button.
                b.Clicked.Add(() => Clicks.Add(name));
                Buttons[name] = b;
            }
            Nav = s.SceneObject.AddComponent(new KeyboardNavigator());
            Nav.Back.Add(() => Backs++);
            // The first frame lays the buttons out, which gives them their places before any key
            // is sent.
            F.Frame();
        }

        /// <summary>
        /// Makes one full tap: a frame with the key down, then a frame with it up, so that repeated
        /// taps count as separate presses. Shift goes down before the key and comes up after both
        /// frames, so it is held throughout.
        /// </summary>
        public void Key(Engine.Key k, bool shift = false)
        {
            if (shift) F.Host.Press(Engine.Key.LeftShift);
            F.Host.Press(k); F.Frame(); F.Host.Release(k); F.Frame();
            if (shift) F.Host.Release(Engine.Key.LeftShift);
        }

        public void Pad(GamepadButton b)
        {
            F.Host.Input.SetGamepadButton(b, true); F.Frame();
            F.Host.Input.SetGamepadButton(b, false); F.Frame();
        }

        public string? Focus => Nav.Focused?.SceneObject.Name;
        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// The first arrow or Tab only puts the focus on A, so "RR" ends on B and "RL" stays on A,
    /// which has no neighbour to the left. Tab wraps round: five taps over four buttons end on A
    /// again, and Shift+Tab from A goes back to D.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("R", "A")]
    [InlineData("RR", "B")]
    [InlineData("RRD", "D")]
    [InlineData("RRDL", "C")]
    [InlineData("RRDLU", "A")]
    [InlineData("RL", "A")]
    [InlineData("RU", "A")]
    [InlineData("TTTTT", "A")]
    [InlineData("TS", "D")]
    public void Arrows_move_the_focus_to_the_neighbour_that_way_and_tab_steps_round(string keys, string? focus)
    {
        using var sq = new Square();
        foreach (var c in keys)
            switch (c)
            {
                case 'R': sq.Key(Key.Right); break;
                case 'L': sq.Key(Key.Left); break;
                case 'U': sq.Key(Key.Up); break;
                case 'D': sq.Key(Key.Down); break;
                case 'T': sq.Key(Key.Tab); break;
                case 'S': sq.Key(Key.Tab, shift: true); break;
            }
        Assert.Equal(focus, sq.Focus);
        // The widgets' own flags must agree with the navigator: the focused button alone is
        // marked, and none is when the focus is null.
        foreach (var b in sq.Buttons.Values) Assert.Equal(b.SceneObject.Name == focus, b.IsFocused);
    }

    // A menu column as the main menu lays it out: wide buttons, then a row of two half-width ones, then a wide one.
    //   Play
    //   Garage
    //   Achievements
    //   Controls | Settings
    //   Quit
    [Theory]
    [InlineData("Achievements", "D", "Controls")]
    [InlineData("Controls", "D", "Quit")]
    [InlineData("Settings", "D", "Quit")]
    [InlineData("Quit", "U", "Controls")]
    [InlineData("Controls", "R", "Settings")]
    [InlineData("Settings", "U", "Achievements")]
    [InlineData("Garage", "D", "Achievements")]
    public void Down_from_a_wide_button_goes_to_the_row_just_below_not_past_it(string from, string key, string to)
    {
        using var f = new UiFixture();
        var s = f.AddScreen();
        var buttons = new Dictionary<string, Button>();
        // Quit is exactly below Achievements but 110 px down, while Controls is 47 px to the side
        // and only 40 px down, so the nearer row must win over the straighter line. Going up from
        // Quit, Controls and Settings are equally far, and Controls, added first, is expected.
        foreach (var (name, x, y, w) in new[]
                 {
                     ("Play", 0f, -160f, 180f), ("Garage", 0f, -100f, 180f), ("Achievements", 0f, -60f, 180f),
                     ("Controls", -47f, -20f, 86f), ("Settings", 47f, -20f, 86f), ("Quit", 0f, 50f, 180f),
                 })
            buttons[name] = f.Add<Button>(s, name, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(w, 30f));
        var nav = s.SceneObject.AddComponent(new KeyboardNavigator());
        f.Frame();
        // Setting the focus directly skips the first key that would only place it, so the single
        // press below is a real move.
        nav.SetFocus(buttons[from]);
        var k = key switch { "D" => Key.Down, "U" => Key.Up, "R" => Key.Right, _ => Key.Left };
        f.Host.Press(k); f.Frame(); f.Host.Release(k); f.Frame();
        Assert.Equal(to, nav.Focused?.SceneObject.Name);
    }

    [Fact]
    public void Enter_and_the_gamepad_press_the_focused_button_and_escape_goes_back()
    {
        using var sq = new Square();
        // with nothing focused yet, Enter presses the screen's default widget at once and shows the focus on it
        sq.Key(Key.Return);
        Assert.Equal(["A"], sq.Clicks);
        Assert.Equal("A", sq.Focus);
        // The focus is on A after Enter, so one step right reaches B, and South then presses it.
        sq.Pad(GamepadButton.DpadRight);
        sq.Pad(GamepadButton.South);
        Assert.Equal(["A", "B"], sq.Clicks);
        sq.Key(Key.Escape);
        sq.Pad(GamepadButton.East);
        // Escape and the East button each raise Back once.
        Assert.Equal(2, sq.Backs);
    }

    [Fact]
    public void A_widget_that_cannot_be_used_takes_no_focus_and_loses_it()
    {
        using var sq = new Square();
        sq.Buttons["B"].Interactable = false;
        sq.Key(Key.Right);
        sq.Key(Key.Right);
        // past the unusable B to the nearest one that way
        Assert.Equal("D", sq.Focus);
        // Losing the focused button leaves the focus empty; it does not jump to a neighbour. The
        // frames after it let the navigator notice.
        sq.Buttons["D"].SceneObject.SetActive(false);
        sq.F.Frame();
        sq.F.Frame();
        Assert.Null(sq.Focus);
    }

    [Fact]
    public void A_navigator_of_higher_priority_with_widgets_takes_the_keys_and_gives_them_back_when_it_goes()
    {
        using var sq = new Square();
        // The 5 here is the screen's drawing order; the navigator's Priority below is set
        // separately and decides who gets the keys.
        var dialog = sq.F.AddScreen("Dialog", 5);
        var ok = sq.F.Add<Button>(dialog, "OK", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50));
        int oks = 0;
        ok.Clicked.Add(() => oks++);
        var top = dialog.SceneObject.AddComponent(new KeyboardNavigator { Priority = 5 });
        sq.F.Frame();
        sq.Key(Key.Return);
        Assert.Equal((1, 0), (oks, sq.Clicks.Count));
        Assert.True(top.IsActing);
        Assert.False(sq.Nav.IsActing);
        // The dialog's navigator goes with its object, so the next Enter reaches the square's.
        // That one has no focus yet and presses its default button, A.
        dialog.SceneObject.SetActive(false);
        sq.Key(Key.Return);
        Assert.Equal(["A"], sq.Clicks);
    }

    [Fact]
    public void A_holding_navigator_keeps_the_keys_from_the_one_under_it_and_keeps_its_focus()
    {
        using var sq = new Square();
        var under = sq.F.AddScreen();
        var other = sq.F.Add<Button>(under, "Under", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40));
        int underClicks = 0;
        other.Clicked.Add(() => underClicks++);
        // This priority is below that of the square's navigator, which therefore gets the keys
        // first.
        under.SceneObject.AddComponent(new KeyboardNavigator { Priority = -1 });
        sq.F.Frame();
        sq.Key(Key.Right);
        Assert.Equal("A", sq.Focus);
        // A holding navigator acts on no keys itself but still stands in the way of those under
        // it, so neither screen may react.
        sq.Nav.Holding = true;
        sq.Key(Key.Right);
        sq.Key(Key.Return);
        Assert.Equal("A", sq.Focus);
        Assert.Empty(sq.Clicks);
        Assert.Equal(0, underClicks);
        sq.Nav.Holding = false;
        // The focus stayed on A during the hold, so this press moves on to B; had it been lost,
        // the press would only have put it back on A.
        sq.Key(Key.Right);
        Assert.Equal("B", sq.Focus);
    }

    // key presses on a focused slider from 0 to 1 at 0.5 -> its value
    [Theory]
    [InlineData("R", 0.55f)]
    [InlineData("LLL", 0.35f)]
    [InlineData("RRRRRRRRRRRR", 1f)]
    [InlineData("U", 0.5f)]
    public void Left_and_right_turn_a_focused_slider_a_step(string keys, float value)
    {
        using var f = new UiFixture();
        var s = f.AddScreen();
        var slider = f.Add<Slider>(s, "Volume", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 30));
        slider.Value = 0.5f;
        var nav = s.SceneObject.AddComponent(new KeyboardNavigator());
        f.Frame();
        nav.SetFocus(slider);
        foreach (var c in keys)
        {
            var k = c switch { 'R' => Key.Right, 'L' => Key.Left, _ => Key.Up };
            f.Host.Press(k); f.Frame(); f.Host.Release(k); f.Frame();
        }
        // One press turns this slider by 0.05, so three to the left give 0.35. Twelve to the right
        // would reach 1.1 but stop at the upper end, 1.
        Assert.Equal(value, slider.Value, 4);
        // Left and Right go into the value, and Up finds no other widget, so the focus stays on
        // the slider in each case.
        Assert.Same(slider, nav.Focused);
    }
}
