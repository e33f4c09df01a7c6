/*
 * Drives buttons with simulated mouse and touch input and checks which of their pressed, released
 * and clicked events are raised, and in what order. It also checks which widget or screen a
 * pointer reaches where several overlap. Each test builds its own UiFixture, adds screens and
 * widgets, then feeds in input and runs frames. HoldRecorder serves the tests where the order of
 * events matters, Counter those that need only the number of clicks.
 */
using System.Numerics;
using MotoStunt.Engine.UI;

namespace MotoStunt.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The middle of a 1280x720 window, where AddCentred puts a widget in a fixture of default
    /// size.
    /// </summary>
    static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Writes the three events to one list, so a test can compare their order as well as their
    /// number. Make it before sending input, as it records only what is raised after it has
    /// subscribed.
    /// </summary>
    sealed class HoldRecorder
    {
        public readonly List<string> Journal = new();
        public HoldRecorder(Button b)
        {
            b.Pressed.Add(() => Journal.Add("pressed"));
            b.Released.Add(() => Journal.Add("released"));
            b.Clicked.Add(() => Journal.Add("clicked"));
        }
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_and_looks_dimmed()
    {
        using var f = new UiFixture();
        var screen = f.AddScreen();
        var button = f.AddCentred<Button>(screen, "Claim", new Vector2(200, 80));
        var label = f.AddCentred<TextLabel>(button, "text", new Vector2(200, 80));
        var rec = new HoldRecorder(button);
        button.Interactable = false;

        f.Click(Centre);
        // Clicking from code is refused as well as the pointer's click, so the journal must stay
        // empty after both.
        button.Click();
        Assert.Empty(rec.Journal);
        Assert.False(button.IsHeld);

        // Tints are read from the draw items, so a frame has to run after the change for them to
        // show it.
        f.Frame();
        var items = f.Widgets.DrawItems.ToArray();
        Assert.Equal(button.DisabledTint, items.Single(i => i.Widget == button).Tint);
        // Only the alpha is compared for the label: the button's dimming must reach its child at
        // least as transparency.
        Assert.Equal(button.DisabledTint.A, items.Single(i => i.Widget == label).Tint.A);

        button.Interactable = true;
        f.Click(Centre);
        Assert.Equal(new[] { "pressed", "released", "clicked" }, rec.Journal);
        f.Frame();
        Assert.Equal(1f, f.Widgets.DrawItems.ToArray().Single(i => i.Widget == label).Tint.A);
    }

    [Fact]
    public void Press_and_release_serve_a_hold_control_frame_by_frame()
    {
        using var f = new UiFixture();
        var screen = f.AddScreen();
        var throttle = f.AddCentred<Button>(screen, "Throttle", new Vector2(120, 120));
        var rec = new HoldRecorder(throttle);

        f.MouseDown(Centre);
        Assert.Equal(new[] { "pressed" }, rec.Journal);
        // The moves shift the pointer by 0 to 4 px, well inside the 120 px button, so the hold
        // must last through all thirty without a second press.
        for (int i = 0; i < 30; i++)
        {
            f.MouseMove(Centre + new Vector2(i % 5, 0));
            Assert.True(throttle.IsHeld);
        }
        Assert.Single(rec.Journal);
        f.MouseUp(Centre);
        Assert.Equal(new[] { "pressed", "released", "clicked" }, rec.Journal);
        Assert.False(throttle.IsHeld);
    }

    [Fact]
    public void Lifting_the_pointer_off_the_button_releases_it_without_a_click()
    {
        using var f = new UiFixture();
        var screen = f.AddScreen();
        var brake = f.AddCentred<Button>(screen, "Brake", new Vector2(120, 120));
        var rec = new HoldRecorder(brake);

        f.MouseDown(Centre);
        f.MouseMove(new Vector2(10, 10));
        Assert.True(brake.IsHeld); // a hold control stays held while the finger slides off
        // The place of the release decides the click: the button spans 580..700 by 300..420, and
        // (10, 10) is outside it.
        f.MouseUp(new Vector2(10, 10));
        Assert.Equal(new[] { "pressed", "released" }, rec.Journal);
    }

    [Fact]
    public void Touches_press_and_release_like_the_mouse_and_two_fingers_hold_one_press()
    {
        using var f = new UiFixture(1920, 1080);
        var screen = f.AddScreen();
        var left = f.Add<Button>(screen, "Left", new Vector2(0, 1), new Vector2(20, -20), new Vector2(150, 150));
        var rec = new HoldRecorder(left);
        // ScreenRect comes from the layout, so a frame must run before its centre is read. At
        // scale 1.5 the button spans x 30..255 and y 825..1050, which puts the centre at (142.5,
        // 937.5).
        f.Frame();
        var at = left.ScreenRect.Centre;

        f.Host.Input.Pointers.Add(new Pointer(3, at, PointerPhase.Began));
        f.Host.Step();
        // The list stands for the touches of a single step, so it is emptied and refilled each
        // time; finger 3 would otherwise stay in its Began phase.
        f.Host.Input.Pointers.Clear();
        f.Host.Input.Pointers.Add(new Pointer(3, at, PointerPhase.Held));
        f.Host.Input.Pointers.Add(new Pointer(7, at + new Vector2(5, 5), PointerPhase.Began));
        f.Host.Step();
        // The second finger lands on a button that is already held, so it raises no press of its
        // own.
        Assert.Equal(new[] { "pressed" }, rec.Journal);

        f.Host.Input.Pointers.Clear();
        f.Host.Input.Pointers.Add(new Pointer(3, at, PointerPhase.Ended));
        f.Host.Input.Pointers.Add(new Pointer(7, at, PointerPhase.Held));
        f.Host.Step();
        Assert.True(left.IsHeld);
        // Lifting finger 3 over the button clicks at once, but finger 7 still holds it. The
        // release waits for the last finger, whose own lift then adds a second click.
        Assert.Equal(new[] { "pressed", "clicked" }, rec.Journal);

        f.Host.Input.Pointers.Clear();
        f.Host.Input.Pointers.Add(new Pointer(7, at, PointerPhase.Ended));
        f.Host.Step();
        f.Host.Input.Pointers.Clear();
        Assert.False(left.IsHeld);
        Assert.Equal(new[] { "pressed", "clicked", "released", "clicked" }, rec.Journal);
    }

    [Fact]
    public void A_touch_that_vanishes_without_an_end_releases_without_a_click()
    {
        using var f = new UiFixture();
        var screen = f.AddScreen();
        var gas = f.AddCentred<Button>(screen, "Gas", new Vector2(120, 120));
        var rec = new HoldRecorder(gas);
        f.Touch(1, Centre, PointerPhase.Began);
        f.Frame(); // no pointer any more
        // The touch is missing from the next step and never reaches its Ended phase, so the button
        // lets go and no click follows.
        Assert.Equal(new[] { "pressed", "released" }, rec.Journal);
    }

    /// <summary>
    /// Ways in which a held button drops out of use. A new value needs a case in the switch below
    /// and an InlineData row, or it is not tested.
    /// </summary>
    public enum Loss { ScreenHidden, ObjectDeactivated, MadeNotInteractable, ButtonDisabled, ObjectDestroyed }

    [Theory]
    [InlineData(Loss.ScreenHidden)]
    [InlineData(Loss.ObjectDeactivated)]
    [InlineData(Loss.MadeNotInteractable)]
    [InlineData(Loss.ButtonDisabled)]
    [InlineData(Loss.ObjectDestroyed)]
    public void A_held_button_is_released_when_it_can_no_longer_be_used(Loss loss)
    {
        using var f = new UiFixture();
        var screen = f.AddScreen();
        var gas = f.AddCentred<Button>(screen, "Gas", new Vector2(120, 120));
        var rec = new HoldRecorder(gas);
        f.MouseDown(Centre);
        Assert.True(gas.IsHeld);

        switch (loss)
        {
            case Loss.ScreenHidden: screen.DrawEnabled = false; break;
            case Loss.ObjectDeactivated: gas.SceneObject.SetActive(false); break;
            case Loss.MadeNotInteractable: gas.Interactable = false; break;
            case Loss.ButtonDisabled: gas.Enabled = false; break;
            case Loss.ObjectDestroyed: SceneObject.Destroy(gas.SceneObject); break;
        }
        // The mouse button stays down and the pointer stays in place; these moves are here to run
        // frames in which the loss is noticed.
        f.MouseMove(Centre);
        f.MouseMove(Centre);
        Assert.False(gas.IsHeld);
        Assert.Equal(new[] { "pressed", "released" }, rec.Journal);

        // The mouse comes up where the button was pressed, yet the hold has already ended, so
        // neither a second release nor a click may follow.
        f.MouseUp(Centre);
        Assert.Equal(new[] { "pressed", "released" }, rec.Journal);
    }

    [Fact]
    public void A_hidden_screen_takes_no_clicks_and_keeps_its_objects_active()
    {
        using var f = new UiFixture();
        var below = f.AddScreen("Gameplay", sortOrder: 0);
        var pauseButton = f.AddCentred<Button>(below, "Pause", new Vector2(200, 100));
        var above = f.AddScreen("GameOver", sortOrder: 5);
        // The panel covers the whole 1280x720 layout and both buttons lie at its centre, so the
        // sort order alone decides who gets the click.
        var panel = f.AddCentred<Image>(above, "panel", new Vector2(1280, 720));
        var restart = f.AddCentred<Button>(panel, "Restart", new Vector2(200, 100));
        var pauseClicks = new Counter(pauseButton.Clicked);
        var restartClicks = new Counter(restart.Clicked);

        f.Click(Centre);
        Assert.Equal((0, 1), (pauseClicks.Count, restartClicks.Count));

        above.DrawEnabled = false;
        f.Click(Centre);
        Assert.Equal((1, 1), (pauseClicks.Count, restartClicks.Count));
        // Hiding a screen leaves its objects active and its components enabled. IsShown is the
        // property that tells a hidden widget from a visible one.
        Assert.True(restart.SceneObject.ActiveInHierarchy);
        Assert.True(restart.IsActiveAndEnabled);
        Assert.False(restart.IsShown);
        Assert.True(pauseButton.IsShown);
        restart.Click(); // code may still click a hidden screen's button
        Assert.Equal(2, restartClicks.Count);
    }

    [Fact]
    public void A_panel_image_shields_buttons_below_it_and_a_label_passes_clicks_to_its_button()
    {
        using var f = new UiFixture();
        var low = f.AddScreen("Low", sortOrder: 0);
        var under = f.AddCentred<Button>(low, "Under", new Vector2(300, 300));
        var high = f.AddScreen("High", sortOrder: 1);
        var shield = f.AddCentred<Image>(high, "shield", new Vector2(100, 100));
        var top = f.Add<Button>(high, "Top", new Vector2(0, 0), Vector2.Zero, new Vector2(200, 80));
        var text = f.AddCentred<TextLabel>(top, "text", new Vector2(200, 80));
        var underClicks = new Counter(under.Clicked);
        var topClicks = new Counter(top.Clicked);

        f.Click(Centre);                          // on the shield: nobody
        // At x 760 the pointer is outside the shield's 590..690 but still inside the lower
        // button's 490..790.
        f.Click(Centre + new Vector2(120, 0));   // beside the shield: the button below
        f.Click(new Vector2(100, 40));           // on the label: its button
        Assert.Equal((1, 1), (underClicks.Count, topClicks.Count));
        // Draw items run from the bottom to the top, so the last one is the label on the higher
        // screen's button.
        Assert.Same(text, f.Widgets.DrawItems.ToArray()[^1].Widget);
    }

    [Fact]
    public void Presses_over_panels_buttons_or_an_open_list_belong_to_the_screens_and_others_do_not()
    {
        using var f = new UiFixture();
        var screen = f.AddScreen();
        f.Add<Image>(screen, "panel", new Vector2(0, 0), Vector2.Zero, new Vector2(300, 300));
        f.AddCentred<TextLabel>(screen, "title", new Vector2(400, 100)); // labels let the pointer through
        var dd = f.Add<Dropdown>(screen, "dd", new Vector2(1, 0), Vector2.Zero, new Vector2(200, 40));
        dd.Options.Add("one");
        var hidden = f.AddScreen("hidden");
        f.Add<Image>(hidden, "cover", new Vector2(1, 1), Vector2.Zero, new Vector2(300, 300));
        hidden.DrawEnabled = false;
        f.Frame();
        Assert.True(f.Widgets.IsOverWidgets(new Vector2(100, 100)));
        Assert.False(f.Widgets.IsOverWidgets(Centre));
        // The point lies inside the cover's 980..1280 by 420..720, but a hidden screen claims no
        // presses.
        Assert.False(f.Widgets.IsOverWidgets(new Vector2(1200, 650)));
        // The dropdown sits in the top right corner, x 1080..1280 and y 0..40, so this click hits
        // its middle and opens the list.
        f.Click(new Vector2(1180, 20));
        Assert.True(dd.IsOpen);
        // The same point was free a moment ago. While a list is open, even a press away from it
        // belongs to the screens.
        Assert.True(f.Widgets.IsOverWidgets(Centre));
    }

    [Fact]
    public void Screens_of_equal_order_stack_in_the_order_they_were_enabled()
    {
        using var f = new UiFixture();
        var a = f.AddScreen("A");
        var b = f.AddScreen("B");
        var ba = f.AddCentred<Button>(a, "a", new Vector2(100, 100));
        var bb = f.AddCentred<Button>(b, "b", new Vector2(100, 100));
        f.Frame();
        Assert.Same(bb, f.Widgets.HandlerAt(Centre));
        // A lower sort order outweighs the later enabling, so B goes under A from the next frame.
        // DrawnScreens lists the bottom screen first.
        b.SortOrder = -1;
        f.Frame();
        Assert.Same(ba, f.Widgets.HandlerAt(Centre));
        Assert.Equal(new[] { b, a }, f.Widgets.DrawnScreens);
    }
}
