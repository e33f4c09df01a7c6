/*
 * Checks the path from keys and gamepad controls through the bindings to the actions and axes the
 * game reads, and the rules for changing and storing bindings. The tests of live input add a
 * reader component, set the state of a device on the host and step once, after which the reader
 * holds what a game component saw in that frame. The rebinding and decoding tests work on the
 * bindings alone, without a frame loop. Throughout, no control may serve two actions and no action
 * may lose its last binding.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Tests.Core;

namespace MotoStunt.Engine.Tests.Input;

public class InputBindingsTests
{
    /// <summary>Reads every action, both axes and "Jump" each frame, as the game's components do.</summary>
    sealed class ActionReader : Behaviour
    {
        /// <summary>
        /// Allocated once and overwritten in each update, so the reader adds no garbage of its own
        /// to the allocation test.
        /// </summary>
        public readonly bool[] Down = new bool[(int)InputAction.Count];
        public readonly bool[] Held = new bool[(int)InputAction.Count];
        public float Horizontal, Vertical;
        public bool Jump;
        protected internal override void OnUpdate()
        {
            for (int i = 0; i < Down.Length; i++)
            {
                // The Engine prefix is needed, as plain Input would name this test namespace here.
                Down[i] = Engine.Input.GetActionDown((InputAction)i);
                Held[i] = Engine.Input.GetAction((InputAction)i);
            }
            Horizontal = Engine.Input.GetAxis("Horizontal");
            Vertical = Engine.Input.GetAxis("Vertical");
            Jump = Engine.Input.GetButton("Jump");
        }
    }

    // the game's own keys before there were bindings: each must still do what it did
    public static TheoryData<Key, InputAction> DefaultKeys => new()
    {
        { Key.Left, InputAction.SteerLeft }, { Key.A, InputAction.SteerLeft },
        { Key.Right, InputAction.SteerRight }, { Key.D, InputAction.SteerRight },
        { Key.Up, InputAction.Throttle }, { Key.W, InputAction.Throttle },
        { Key.Down, InputAction.BrakeReverse }, { Key.S, InputAction.BrakeReverse },
        { Key.Space, InputAction.HandBrake },
        { Key.LeftShift, InputAction.Boost }, { Key.RightShift, InputAction.Boost },
        { Key.PageUp, InputAction.GearUp }, { Key.PageDown, InputAction.GearDown },
        { Key.C, InputAction.CameraView }, { Key.G, InputAction.ResetBike }, { Key.R, InputAction.Restart },
        { Key.E, InputAction.Lights }, { Key.Escape, InputAction.Pause }, { Key.Backspace, InputAction.Checkpoint },
    };

    /// <summary>
    /// Compares every action and not just the expected one, so a key that also triggers a second
    /// action fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(DefaultKeys))]
    public void Each_default_key_presses_its_action_and_no_other(Key key, InputAction action)
    {
        using var f = new LoopFixture();
        var r = new SceneObject("reader").AddComponent<ActionReader>();
        f.Host.Step();
        f.Host.Press(key);
        f.Host.Step();
        for (int i = 0; i < (int)InputAction.Count; i++)
            Assert.True(r.Down[i] == (i == (int)action), $"{key}: {(InputAction)i} pressed {r.Down[i]}");
        // The key is still held, so the press is over after one frame while the hold goes on.
        f.Host.Step();
        Assert.False(r.Down[(int)action]);
        Assert.True(r.Held[(int)action]);
    }

    /// <summary>
    /// Completes the theory above, which shows that each listed key works: with nothing shared and
    /// the filled key slots equal in number to the list, the defaults hold no key beyond it.
    /// </summary>
    [Fact]
    public void Every_key_the_game_read_before_bindings_is_in_the_defaults_once()
    {
        var b = new InputBindings();
        Assert.Null(b.FindShared());
        int keys = 0;
        for (int i = 0; i < (int)InputAction.Count; i++)
        {
            var x = b[(InputAction)i];
            // Both key slots count, the pad slot does not; an empty slot holds Key.None.
            keys += (x.First != Key.None ? 1 : 0) + (x.Second != Key.None ? 1 : 0);
        }
        Assert.Equal(DefaultKeys.Count(), keys);
    }

    // pad control set on the gamepad -> which action it holds, in each layout (null: none)
    public static TheoryData<ControlLayout, GamepadButton, InputAction?> PadButtons => new()
    {
        { ControlLayout.Standard, GamepadButton.South, InputAction.HandBrake },
        { ControlLayout.Standard, GamepadButton.Start, InputAction.Pause },
        { ControlLayout.Standard, GamepadButton.LeftShoulder, null },
        { ControlLayout.Standard, GamepadButton.Select, InputAction.Restart },
        { ControlLayout.Standard, GamepadButton.West, InputAction.Checkpoint },
        { ControlLayout.OneHand, GamepadButton.West, null },
        { ControlLayout.OneHand, GamepadButton.LeftShoulder, InputAction.HandBrake },
        { ControlLayout.OneHand, GamepadButton.LeftTrigger, InputAction.Boost },
        { ControlLayout.OneHand, GamepadButton.DpadUp, InputAction.CameraView },
        { ControlLayout.OneHand, GamepadButton.DpadDown, InputAction.ResetBike },
        { ControlLayout.OneHand, GamepadButton.Select, InputAction.Pause },
        { ControlLayout.OneHand, GamepadButton.South, null },
        { ControlLayout.OneHand, GamepadButton.Start, null },
    };

    /// <summary>
    /// With a null expectation the comparison is false for every action, so such a row demands that
    /// the button holds nothing at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(PadButtons))]
    public void A_gamepad_button_holds_the_action_of_the_layout(ControlLayout layout, GamepadButton button, InputAction? expected)
    {
        using var f = new LoopFixture();
        f.Host.Input.Bindings.UsePadLayout(layout);
        var r = new SceneObject("reader").AddComponent<ActionReader>();
        f.Host.Step();
        f.Host.Input.SetGamepadButton(button, true);
        f.Host.Step();
        for (int i = 0; i < (int)InputAction.Count; i++)
            Assert.True(r.Held[i] == (expected == (InputAction)i), $"{layout} {button}: {(InputAction)i} held {r.Held[i]}");
        // "Jump" follows the hand brake's binding, so it moves from the south button to the left
        // shoulder in the one-hand layout.
        Assert.Equal(expected == InputAction.HandBrake, r.Jump);
    }

    [Fact]
    public void The_one_hand_layout_steers_and_throttles_with_the_left_stick_alone()
    {
        using var f = new LoopFixture();
        f.Host.Input.Bindings.UsePadLayout(ControlLayout.OneHand);
        var r = new SceneObject("reader").AddComponent<ActionReader>();
        f.Host.Step();
        f.Host.Input.GamepadStick = new Vector2(-0.6f, 0.8f);
        f.Host.Step();
        // The stick's value arrives whole after one frame, whereas a key has to build up over
        // several.
        Assert.Equal(-0.6f, r.Horizontal, 4);
        Assert.Equal(0.8f, r.Vertical, 4);
        Assert.True(r.Held[(int)InputAction.Throttle]);
    }

    [Fact]
    public void A_rebound_steering_key_drives_the_axis_and_the_old_key_does_nothing()
    {
        using var f = new LoopFixture();
        var b = f.Host.Input.Bindings;
        // Slot 0 is the action's first key, so L replaces the right arrow and D stays in slot 1.
        Assert.Equal(RebindOutcome.Bound, b.RebindKey(InputAction.SteerRight, 0, Key.L, out _));
        var r = new SceneObject("reader").AddComponent<ActionReader>();
        f.Host.Step(0.1f);
        f.Host.Press(Key.Right);
        f.Host.Step(0.1f);
        Assert.Equal(0f, r.Horizontal);
        f.Host.Release(Key.Right);
        f.Host.Press(Key.L);
        f.Host.Step(0.1f);
        // A key moves the axis by 3 per second, so 0.1 s gives 0.3.
        Assert.Equal(0.3f, r.Horizontal, 4);
        // the second key of the action still works
        f.Host.Release(Key.L);
        // A long step with no key held lets the axis fall back to zero; otherwise D would start
        // from what L left behind and not read 0.3.
        f.Host.Step(1f);
        f.Host.Press(Key.D);
        f.Host.Step(0.1f);
        Assert.Equal(0.3f, r.Horizontal, 4);
    }

    [Fact]
    public void Throttle_bound_to_a_button_is_smoothed_like_a_key()
    {
        using var f = new LoopFixture();
        var b = f.Host.Input.Bindings;
        // The pad slot holds one control, so the trigger takes the place of the stick direction.
        b.RebindPad(InputAction.Throttle, PadInput.RightTrigger, out _);
        var r = new SceneObject("reader").AddComponent<ActionReader>();
        f.Host.Step(0.1f);
        f.Host.Input.SetGamepadButton(GamepadButton.RightTrigger, true);
        f.Host.Step(0.1f);
        f.Host.Step(0.1f);
        // Two steps of 0.1 s at 3 per second give 0.6. A trigger read as an analogue value would
        // already have been at 1 after the first.
        Assert.Equal(0.6f, r.Vertical, 4);
        // the stick no longer throttles
        f.Host.Input.SetGamepadButton(GamepadButton.RightTrigger, false);
        // Brings the axis back to rest, so the zero below shows that the stick is ignored and not
        // that the smoothing is still under way.
        f.Host.Step(1f);
        f.Host.Input.GamepadStick = new Vector2(0f, 1f);
        f.Host.Step(0.1f);
        Assert.Equal(0f, r.Vertical);
    }

    [Fact]
    public void A_stick_direction_bound_to_a_press_fires_once_per_push()
    {
        using var f = new LoopFixture();
        // Stick up is the throttle's control by default, so this takes it from there; the outcome
        // doesn't matter to the test.
        f.Host.Input.Bindings.RebindPad(InputAction.CameraView, PadInput.StickUp, out _);
        var r = new SceneObject("reader").AddComponent<ActionReader>();
        f.Host.Step();
        var presses = new List<bool>();
        // 0.3 and 0.2 count as released, 0.7 and above as pushed. The step from 0.9 to 1 stays
        // within one push and gives no second press, while the dip to 0.2 makes 0.7 a new one.
        foreach (var y in new[] { 0.3f, 0.9f, 1f, 0.2f, 0.7f })
        {
            f.Host.Input.GamepadStick = new Vector2(0f, y);
            f.Host.Step();
            presses.Add(r.Down[(int)InputAction.CameraView]);
        }
        Assert.Equal(new[] { false, true, false, false, true }, presses);
    }

    // action, slot, key -> outcome, the action that had the key, the two bindings after
    public static TheoryData<string, InputAction, int, Key, RebindOutcome, InputAction?, string, string?> Rebinds => new()
    {
        { "a free key", InputAction.CameraView, 1, Key.V, RebindOutcome.Bound, null, "c, v", null },
        { "a free key over the first", InputAction.CameraView, 0, Key.V, RebindOutcome.Bound, null, "v", null },
        { "its own second key moves to the first slot", InputAction.Throttle, 0, Key.W, RebindOutcome.Bound, null, "w, up, stick up", null },
        { "another action's second key swaps for this one's first", InputAction.Throttle, 0, Key.D, RebindOutcome.Swapped, InputAction.SteerRight, "d, w, stick up", "right, up, stick right" },
        { "another action's only key for an empty slot is refused", InputAction.Lights, 1, Key.C, RebindOutcome.Refused, InputAction.CameraView, "e", "c" },
        { "another action's only key swaps for a key", InputAction.Lights, 0, Key.G, RebindOutcome.Swapped, InputAction.ResetBike, "g", "e" },
    };

    /// <summary>
    /// A key owned by another action is exchanged for the one in the chosen slot: giving D to the
    /// throttle's first slot sends the up arrow to the place D had in steering right. If the slot
    /// is empty there is nothing to give back, so taking C from the camera, its only binding, is
    /// refused and both actions stay as they were.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rebinds))]
    public void A_key_taken_from_another_action_is_swapped_or_refused(string _, InputAction action, int slot, Key key,
        RebindOutcome outcome, InputAction? other, string after, string? otherAfter)
    {
        var b = new InputBindings();
        // The out value names the action that held the key and is null when the key was free or
        // already belonged to the same action.
        Assert.Equal(outcome, b.RebindKey(action, slot, key, out var had));
        Assert.Equal(other, had);
        Assert.Equal(after, b[action].ToString());
        if (other is { } o) Assert.Equal(otherAfter, b[o].ToString());
        // Holds after a refusal as well as after a change.
        Assert.Null(b.FindShared());
    }

    [Fact]
    public void A_pad_control_of_an_action_with_keys_swaps_and_the_only_binding_left_is_refused()
    {
        var b = new InputBindings();
        // The camera has no pad control to give in return, so the hand brake's pad slot ends up
        // empty. That is allowed because the hand brake still has its key, and the outcome is
        // still reported as swapped.
        Assert.Equal(RebindOutcome.Swapped, b.RebindPad(InputAction.CameraView, PadInput.South, out var had));
        Assert.Equal(InputAction.HandBrake, had);
        Assert.Equal(PadInput.South, b[InputAction.CameraView].Pad);
        Assert.Equal(PadInput.None, b[InputAction.HandBrake].Pad);
        // an action bound to a pad control alone keeps it
        b[InputAction.Lights] = new Binding(Key.None, Key.None, PadInput.North);
        // Here the owner has no key to fall back on, so losing the pad control would leave it
        // without any binding.
        Assert.Equal(RebindOutcome.Refused, b.RebindPad(InputAction.GearUp, PadInput.North, out had));
        Assert.Equal(InputAction.Lights, had);
        Assert.Equal(PadInput.North, b[InputAction.Lights].Pad);
        Assert.Null(b.FindShared());
    }

    // a stored code -> whether it reads back, and the problem named
    public static TheoryData<string, int, bool, string?> Codes => new()
    {
        { "the throttle's default", new Binding(Key.Up, Key.W, PadInput.StickUp).Code, true, null },
        { "a pad control alone", (int)PadInput.North << 16, true, null },
        { "empty", 0, false, "binds nothing" },
        { "negative", -1, false, "names no key or gamepad control" },
        { "past the pad controls", (int)PadInput.Count << 16, false, "names no key or gamepad control" },
        { "past the keys", (int)Key.Count, false, "names no key or gamepad control" },
        { "high bits", 1 << 24 | (int)Key.A, false, "names no key or gamepad control" },
        { "the same key twice", (int)Key.A | (int)Key.A << 8, false, "gives the key 'a' twice" },
    };

    /// <summary>
    /// A code packs one key into each of the two lowest bytes and the pad control into the bits
    /// from 16 up; bits from 24 up must be clear. The Count members lie one past the last valid
    /// value, so those rows test the first number that must be rejected.
    /// </summary>
    [Theory]
    [MemberData(nameof(Codes))]
    public void A_stored_code_reads_back_or_names_its_problem(string _, int code, bool ok, string? problem)
    {
        Assert.Equal(ok, Binding.TryDecode(code, out var b, out var why));
        Assert.Equal(problem, why);
        // Only a code that was accepted has to come back unchanged; for a rejected one the binding
        // isn't looked at.
        if (ok) Assert.Equal(code, b.Code);
    }

    [Fact]
    public void Reading_every_action_and_axis_allocates_nothing_per_frame()
    {
        using var f = new LoopFixture();
        f.Host.Input.Bindings.UsePadLayout(ControlLayout.OneHand);
        new SceneObject("reader").AddComponent<ActionReader>();
        // A key, a second action's key, a pad button and the stick are all active, so the measured
        // frames go through each kind of input.
        f.Host.Press(Key.Right);
        f.Host.Press(Key.LeftShift);
        f.Host.Input.SetGamepadButton(GamepadButton.LeftShoulder, true);
        f.Host.Input.GamepadStick = new Vector2(0.4f, 0.9f);
        // Lets first-use work, such as starting components and filling buffers, happen before the
        // measurement.
        f.Host.RunFrames(10);
        // Counts this thread's allocations alone, so tests running on other threads can't disturb
        // the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // The stick changes sides every frame, so changing input is measured and not just a
            // steady state.
            f.Host.Input.GamepadStick = new Vector2(i % 2 == 0 ? 0.9f : -0.9f, 0.9f);
            f.Host.Step();
        }
        // The limit is exactly zero, so even one small object in one of the 100 frames fails the
        // test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
