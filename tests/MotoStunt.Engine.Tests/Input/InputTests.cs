/*
 * Checks how raw key and gamepad state becomes what behaviours read: the smoothed "Horizontal"
 * axis, held and just-pressed answers, and keys looked up by name. AxisReader notes its reads once
 * per update. The tests change the host's input between steps, or schedule changes for coming
 * frames, and compare the lists entry by entry. The axis cases depend on the 0.1 s step, since the
 * smoothed value moves by an amount per second.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Tests.Core;

namespace MotoStunt.Engine.Tests.Input;

public class InputTests
{
    sealed class AxisReader : Behaviour
    {
        public readonly List<float> Horizontal = new();
        public readonly List<bool> JumpDown = new(), PageUpHeld = new(), PageUpDown = new();
        protected internal override void OnUpdate()
        {
            // Rounded because the lists are compared exactly: repeated float steps of 0.3 need not
            // land on the literals 0.6 and 0.9.
            Horizontal.Add(MathF.Round(Engine.Input.GetAxis("Horizontal"), 4));
            JumpDown.Add(Engine.Input.GetButtonDown("Jump"));
            PageUpHeld.Add(Engine.Input.GetKey("page up"));
            PageUpDown.Add(Engine.Input.GetKeyDown("page up"));
        }
    }

    // frames of 0.1 s: what is held on each frame and the smoothed "Horizontal" read in that frame
    public static TheoryData<string, string, float[]> AxisCases => new()
    {
        { "hold right", "RRRRR", new[] { 0.3f, 0.6f, 0.9f, 1f, 1f } },
        { "hold then let go", "RRRR....", new[] { 0.3f, 0.6f, 0.9f, 1f, 0.7f, 0.4f, 0.1f, 0f } },
        { "reverse snaps through zero", "RRLL", new[] { 0.3f, 0.6f, -0.3f, -0.6f } },
        { "both held cancel", "RRBB", new[] { 0.3f, 0.6f, 0.3f, 0f } },
        { "a and d work like the arrows", "aaddd", new[] { -0.3f, -0.6f, 0.3f, 0.6f, 0.9f } },
    };

    [Theory]
    [MemberData(nameof(AxisCases))]
    public void Horizontal_axis_rises_falls_and_snaps_like_an_input_manager(string _, string held, float[] expected)
    {
        using var f = new LoopFixture();
        var r = new SceneObject("reader").AddComponent<AxisReader>();
        f.Host.Step(0.1f); // the reader's first frame
        r.Horizontal.Clear();
        // One letter is one frame. A dot matches no case, so after ReleaseAll nothing is held and
        // the axis falls by 0.3. In "RRLL" the first L starts from zero and gives -0.3, where a
        // plain fall from 0.6 would give 0.3.
        foreach (char c in held)
        {
            f.Host.Input.ReleaseAll();
            switch (c)
            {
                case 'R': f.Host.Press(Key.Right); break;
                case 'L': f.Host.Press(Key.Left); break;
                case 'B': f.Host.Press(Key.Left); f.Host.Press(Key.Right); break;
                case 'a': f.Host.Press(Key.A); break;
                case 'd': f.Host.Press(Key.D); break;
            }
            f.Host.Step(0.1f);
        }
        Assert.Equal(expected, r.Horizontal);
    }

    [Fact]
    public void A_gamepad_stick_outside_the_dead_zone_drives_the_axis_directly()
    {
        using var f = new LoopFixture();
        var r = new SceneObject("reader").AddComponent<AxisReader>();
        f.Host.Step(0.1f);
        r.Horizontal.Clear();
        foreach (var x in new[] { 0.1f, 0.5f, -0.8f, 0f })
        {
            f.Host.Input.GamepadStick = new Vector2(x, 0f);
            f.Host.Step(0.1f);
        }
        // 0.1 lies inside the dead zone and reads 0. The others come through as they are, with no
        // ramp of 0.3 a frame, and letting go drops to 0 at once.
        Assert.Equal(new[] { 0f, 0.5f, -0.8f, 0f }, r.Horizontal);
    }

    [Fact]
    public void Keys_and_the_jump_button_are_held_and_pressed_only_on_their_first_frame()
    {
        using var f = new LoopFixture();
        var r = new SceneObject("reader").AddComponent<AxisReader>();
        f.Host.Step();
        // The end frame is not included: the key is down for Frame + 1 to Frame + 3, which are
        // entries 1 to 3 of the lists, entry 0 being the step above.
        f.Host.HoldKey(Key.PageUp, f.Host.Frame + 1, f.Host.Frame + 4);
        f.Host.At(f.Host.Frame + 1, s => s.SetGamepadSouth(true));
        // The gamepad button goes up in the same frame as Space goes down. "Jump" is thus held
        // without a gap, yet the new key counts as a press, hence the second true in JumpDown.
        f.Host.At(f.Host.Frame + 3, s => { s.SetGamepadSouth(false); s.SetKey(Key.Space, true); });
        for (int i = 0; i < 4; i++) f.Host.Step();
        Assert.Equal(new[] { false, true, true, true, false }, r.PageUpHeld);
        Assert.Equal(new[] { false, true, false, false, false }, r.PageUpDown);
        Assert.Equal(new[] { false, true, false, true, false }, r.JumpDown);
    }

    /// <summary>
    /// The match is case-sensitive, and a name that is not found gives Key.None instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("page up", Key.PageUp)]
    [InlineData("page down", Key.PageDown)]
    [InlineData("left shift", Key.LeftShift)]
    [InlineData("right shift", Key.RightShift)]
    [InlineData("g", Key.G)]
    [InlineData("f11", Key.F11)]
    [InlineData("Page Up", Key.None)]
    [InlineData("", Key.None)]
    public void Keys_are_found_by_their_lower_case_names(string name, Key key) => Assert.Equal(key, KeyNames.Parse(name));
}
