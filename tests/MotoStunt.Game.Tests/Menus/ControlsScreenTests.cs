/*
 * Drives the controls screen on a headless host, opened from the main menu through MenuFixture or
 * over a paused level through GamePlayRun. The tests that use the main menu go through Open, then
 * start a wait by clicking a slot by its ControlsPanel.SlotName, or by walking to it with the
 * keys, and feed one input through Tap or the host's gamepad state. Results are read from the
 * runtime's live bindings, the screen's Message and the stored settings. The last two test methods
 * need no host: they check the text PauseScreen builds from a set of bindings.
 */
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Screens;
using MotoStunt.Game.Level;
using MotoStunt.Game.Menus;
using MotoStunt.Game.Progress;
using MotoStunt.Game.Tests.Level;

namespace MotoStunt.Game.Tests.Menus;

/// <summary>The controls screen of the main menu and the pause panel, worked by keys as a player would.</summary>
public class ControlsScreenTests
{
    /// <summary>
    /// Needs the main menu to be the active scene with its "Open Controls" button shown. The assert
    /// stops a test here if the screen stayed closed, before a later search for a slot button fails
    /// for a less clear reason.
    /// </summary>
    static ControlsScreen Open(MenuFixture f)
    {
        f.Click("Open Controls");
        var s = MenuFixture.Find<ControlsScreen>();
        Assert.True(s.IsActiveAndEnabled);
        return s;
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the host sees the key down in one step
    /// and up in the next. Two taps of the same key in a row therefore count as two presses.
    /// </summary>
    static void Tap(HeadlessHost host, Key key)
    {
        host.Press(key);
        host.Step();
        host.Release(key);
        host.Step();
    }

    // the slot pressed, the key pressed while it waits -> the action's binding after, the line shown
    public static TheoryData<InputAction, int, Key, string, string> KeyCases => new()
    {
        { InputAction.Throttle, 0, Key.I, "I, W, Stick up", "Throttle: I, W, Stick up" },
        { InputAction.Throttle, 0, Key.D, "D, W, Stick up", "D moved from Steer right to Throttle; Steer right takes Up" },
        { InputAction.Throttle, 1, Key.Up, "W, Up, Stick up", "Throttle: W, Up, Stick up" },
        { InputAction.Lights, 1, Key.C, "E", "C is all that Camera view has: bind another key to it first" },
        { InputAction.CameraView, 0, Key.Escape, "C", "Cancelled: Camera view keeps C" },
        { InputAction.Boost, 1, Key.Delete, "Left shift", "Boost / wheelie: Left shift" },
        { InputAction.CameraView, 0, Key.Backspace, "C", "Camera view needs at least one key or gamepad control" },
        { InputAction.Lights, 0, Key.F11, "E", "F11 switches full screen and cannot be bound" },
        { InputAction.Lights, 0, Key.Return, "Return", "Lights: Return" },
    };

    /// <summary>
    /// Binding a key that another action holds is a swap: Throttle starts as Up, W, so putting D in
    /// slot 0 gives Throttle D, W and hands the displaced Up to Steer right. Lights has E alone, so
    /// its slot 1 has nothing to give back for C, and Camera view would be left with no control;
    /// that row is refused and both actions stay as they were. Escape, Delete, Backspace and F11
    /// are not bound as keys while a slot waits.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyCases))]
    public void A_key_pressed_while_a_slot_waits_binds_swaps_or_is_refused_and_is_kept(InputAction action, int slot, Key key, string after, string line)
    {
        // ThankYou stored as 1 keeps the first-start greeting dialog closed, so the menu opens as
        // it does for a returning player.
        using var f = new MenuFixture(GameScenes.MainMenu, (ProgressKeys.ThankYou, 1));
        var s = Open(f);
        f.Click(ControlsPanel.SlotName(action, slot));
        Assert.True(s.IsWaiting);
        Tap(f.Host, key);
        Assert.False(s.IsWaiting);
        Assert.Equal(after, ControlsScreen.Describe(f.Host.Input.Bindings[action]));
        Assert.Equal(line, s.Message);
        // An empty slot is labelled "-" while Describe leaves it out, so the dashes are dropped
        // before joining: the labels E, -, - must read "E".
        var shown = new[] { 0, 1, 2 }.Select(k => MenuFixture.Button(ControlsPanel.SlotName(action, k)).Label).Where(l => l != "-");
        Assert.Equal(after, string.Join(", ", shown));
        // Escape and Backspace act on the waiting slot here; neither may leave the menu.
        Assert.Equal(GameScenes.MainMenu, f.Scene);
        // what the screen shows is what the store keeps
        var read = new InputBindings();
        // Loading into a new InputBindings, which starts at the defaults, means a changed binding
        // can match only if the change reached the store.
        StoredBindings.Load(f.Host.Runtime.Store, read);
        Assert.Equal(f.Host.Input.Bindings[action], read[action]);
        // A control that moved must not stay on its former action as well, or one press would work
        // two actions.
        Assert.Null(read.FindShared());
    }

    // the gamepad slot pressed, the control used while it waits -> the action's binding after, the line shown
    public static TheoryData<InputAction, GamepadButton?, float, string, string> PadCases => new()
    {
        { InputAction.HandBrake, GamepadButton.LeftShoulder, 0f, "Space, Left shoulder", "Hand brake: Space, Left shoulder" },
        { InputAction.CameraView, GamepadButton.South, 0f, "C, Pad south", "Pad south moved from Hand brake to Camera view; Hand brake takes -" },
        { InputAction.CameraView, null, 1f, "C, Stick up", "Stick up moved from Throttle to Camera view; Throttle takes -" },
        { InputAction.Lights, null, -1f, "E, Stick down", "Stick down moved from Brake / reverse to Lights; Brake / reverse takes -" },
    };

    /// <summary>
    /// The gamepad slot swaps like a key slot, but the other action may end with an empty one: Pad
    /// south leaves Hand brake for Camera view, whose gamepad slot was empty, so Hand brake takes
    /// "-" and still has its Space key.
    /// </summary>
    [Theory]
    [MemberData(nameof(PadCases))]
    public void A_gamepad_button_or_a_push_of_the_stick_binds_the_gamepad_slot(InputAction action, GamepadButton? button, float stickY, string after, string line)
    {
        using var f = new MenuFixture(GameScenes.MainMenu, (ProgressKeys.ThankYou, 1));
        var s = Open(f);
        f.Click(ControlsPanel.SlotName(action, ControlsScreen.PadSlot));
        // A null button marks a stick row, where stickY is pushed to its full range: 1 reads as
        // Stick up and -1 as Stick down.
        if (button is { } b) f.Host.Input.SetGamepadButton(b, true);
        else f.Host.Input.GamepadStick = new System.Numerics.Vector2(0f, stickY);
        // One frame with the control held is enough to bind it; no release is needed.
        f.Host.Step();
        Assert.Equal(after, ControlsScreen.Describe(f.Host.Input.Bindings[action]));
        Assert.Equal(line, s.Message);
    }

    [Fact]
    public void The_keys_alone_walk_to_a_slot_rebind_it_and_leave_the_screen()
    {
        using var f = new MenuFixture(GameScenes.MainMenu, (ProgressKeys.ThankYou, 1));
        var s = Open(f);
        var nav = s.navigator!;
        // the first arrow shows the focus on the first slot; right and down walk the grid
        Tap(f.Host, Key.Down);
        Assert.Equal(ControlsPanel.SlotName(InputAction.SteerLeft, 0), nav.Focused!.SceneObject.Name);
        // From Steer left, slot 0, right goes to slot 1 of the same row, and down keeps that
        // column and lands on Steer right, slot 1.
        Tap(f.Host, Key.Right);
        Tap(f.Host, Key.Down);
        Assert.Equal(ControlsPanel.SlotName(InputAction.SteerRight, 1), nav.Focused!.SceneObject.Name);
        // the Enter that starts the wait is not taken as the new key
        Tap(f.Host, Key.Return);
        Assert.True(s.IsWaiting);
        // while it waits, arrows are keys to bind, not moves
        Tap(f.Host, Key.L);
        // Slot 1 held D, so L replaces D alone; the Right key in slot 0 and the stick stay bound.
        Assert.Equal("Right, L, Stick right", ControlsScreen.Describe(f.Host.Input.Bindings[InputAction.SteerRight]));
        Assert.Equal(ControlsPanel.SlotName(InputAction.SteerRight, 1), nav.Focused!.SceneObject.Name);
        // With no slot waiting, Escape closes the screen instead of cancelling a wait, and the
        // main menu stays loaded beneath it.
        Tap(f.Host, Key.Escape);
        Assert.False(s.SceneObject.ActiveSelf);
        Assert.Equal(GameScenes.MainMenu, f.Scene);
    }

    [Fact]
    public void The_one_hand_layout_and_the_reset_are_kept_for_the_next_start()
    {
        using var f = new MenuFixture(GameScenes.MainMenu, (ProgressKeys.ThankYou, 1));
        var s = Open(f);
        f.Click("Layout One Hand");
        Assert.Equal("Left shoulder", MenuFixture.Button(ControlsPanel.SlotName(InputAction.HandBrake, 2)).Label);
        Assert.Equal(ControlsScreen.Describe(InputBindings.Default(InputAction.HandBrake, ControlLayout.OneHand)),
            ControlsScreen.Describe(f.Host.Input.Bindings[InputAction.HandBrake]));
        // Pause is moved off its default first, so the reset has a key to put back as well as the
        // layout's gamepad controls to keep.
        f.Click(ControlsPanel.SlotName(InputAction.Pause, 0));
        Tap(f.Host, Key.P);
        f.Click("Reset Controls");
        // back to the defaults of the layout chosen: the keys of old, the gamepad under one hand
        for (int i = 0; i < (int)InputAction.Count; i++)
            Assert.Equal(InputBindings.Default((InputAction)i, ControlLayout.OneHand), f.Host.Input.Bindings[(InputAction)i]);
        // The chosen layout is stored apart from the bindings and survives the reset, while each
        // binding is stored as one integer, its Code.
        Assert.Equal(1, Settings.GetInt(BindingKeys.Layout));
        Assert.Equal(InputBindings.Default(InputAction.Pause, ControlLayout.OneHand).Code, Settings.GetInt(BindingKeys.Pause));
        Assert.Equal("Every action is back to its default", s.Message);
    }

    [Fact]
    public void Over_the_pause_panel_the_controls_take_the_keys_and_Escape_leaves_the_level_paused()
    {
        using var run = new GamePlayRun(GamePlayScene.Name);
        run.Host.RunSeconds(1.2f);
        var o = SceneObject.FindFirst<OptionHandler>()!;
        o.helpPanel!.SetActive(false);
        Tap(run.Host, Key.Escape);
        Assert.True(o.IsPaused);
        // Single fails unless exactly one shown button has the name, so hidden buttons of the same
        // name do not matter.
        SceneObject.FindAll<Button>().Single(b => b.SceneObject.Name == "Open Controls" && b.IsShown).Click();
        run.Host.Step();
        var s = SceneObject.FindFirst<ControlsScreen>()!;
        Assert.True(s.IsActiveAndEnabled);
        // a rebound pause key works once the screen is closed
        SceneObject.FindAll<Button>().Single(b => b.SceneObject.Name == ControlsPanel.SlotName(InputAction.Pause, 1)).Click();
        run.Host.Step();
        Tap(run.Host, Key.P);
        // The P that fills the waiting slot must not also resume the level, although it is a pause
        // key from now on.
        Assert.True(o.IsPaused);
        // Escape is still bound to Pause in slot 0, yet this press belongs to the open controls
        // screen: it closes that and leaves the level paused with time at 0.
        Tap(run.Host, Key.Escape);
        Assert.False(s.SceneObject.ActiveSelf);
        Assert.True(o.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        Tap(run.Host, Key.P);
        Assert.False(o.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The steering line merges two actions, first keys together and then second keys, so J in
    /// Steer left's slot 1 turns "A D" into "J D". Boost's default pair reads as plain "Shift";
    /// with B in slot 1 the keys are named one by one.
    /// </summary>
    [Fact]
    public void The_help_panel_draws_the_keys_as_bound()
    {
        var b = new InputBindings();
        Assert.Equal(["Up / W", "Down / S", "Left Right / A D", "Space", "Shift", "C", "G", "Backspace", "R", "Escape"],
            PauseScreen.ControlsFor(b).Select(r => r.Keys));
        b.RebindKey(InputAction.Throttle, 0, Key.I, out _);
        b.RebindKey(InputAction.Pause, 0, Key.P, out _);
        b.RebindKey(InputAction.Boost, 1, Key.B, out _);
        b.RebindKey(InputAction.SteerLeft, 1, Key.J, out _);
        Assert.Equal(["I / W", "Down / S", "Left Right / J D", "Space", "Left shift / B", "C", "G", "Backspace", "R", "P"],
            PauseScreen.ControlsFor(b).Select(r => r.Keys));
    }

    // the pause binding -> the pause panel's hint
    public static TheoryData<Binding, string> PauseHints => new()
    {
        { InputBindings.Default(InputAction.Pause), "Escape or pad start resumes" },
        { InputBindings.Default(InputAction.Pause, ControlLayout.OneHand), "Escape or pad select resumes" },
        { new Binding(Key.P, Key.Escape, PadInput.None), "P / Escape resumes" },
        { new Binding(Key.None, Key.None, PadInput.North), "pad north resumes" },
    };

    /// <summary>
    /// Keys are joined with " / " and the gamepad control follows after "or"; whichever part is
    /// empty is left out along with its joining word, as the last two rows show.
    /// </summary>
    [Theory]
    [MemberData(nameof(PauseHints))]
    public void The_pause_panel_names_the_pause_key_as_bound(Binding pause, string hint) => Assert.Equal(hint, PauseScreen.PauseHint(pause));
}
