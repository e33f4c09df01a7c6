using System.Numerics;
using MotoStunt.Engine.Raylib.Input;
using MotoStunt.Engine.Raylib.Rendering;

namespace MotoStunt.Engine.Raylib.Tests.Backend;

public class BackendTests
{
    [Fact]
    public void Uploaded_triangles_swap_two_corners_because_the_view_mirrors_depth()
    {
        // Each triangle keeps its first corner and swaps the other two: 0, 1, 2 becomes 0, 2, 1
        // and 2, 3, 0 becomes 2, 0, 3. That reverses the winding, which the mirrored view turns
        // back.
        int[] engine = { 0, 1, 2, 2, 3, 0 };
        var gpu = new ushort[6];
        GpuMeshes.WriteIndices(engine, gpu);
        Assert.Equal(new ushort[] { 0, 2, 1, 2, 0, 3 }, gpu);
    }

    [Fact]
    public void Every_game_key_reads_one_distinct_window_key()
    {
        var map = RaylibInput.KeyMap;
        var keys = map.Select(m => m.Key).ToHashSet();
        // Walks the enum between None and Count, so a key added there without a row in the map
        // fails here.
        for (var k = Key.None + 1; k < Key.Count; k++) Assert.Contains(k, keys);
        // Equal counts mean no key is listed twice; the next line asks the same of the window's
        // keys.
        Assert.Equal(map.Length, keys.Count);
        Assert.Equal(map.Length, map.Select(m => m.Raylib).Distinct().Count());
        // Distinct rows could still be paired wrongly, so a few pairs are pinned by name.
        Assert.Contains((Key.PageUp, Raylib_cs.KeyboardKey.PageUp), map);
        Assert.Contains((Key.Digit7, Raylib_cs.KeyboardKey.Seven), map);
        Assert.Contains((Key.F11, Raylib_cs.KeyboardKey.F11), map);
        Assert.Contains((Key.Q, Raylib_cs.KeyboardKey.Q), map);
    }

    [Fact]
    public void Every_gamepad_button_but_south_reads_one_distinct_window_button()
    {
        // the south button is read on its own, as "Jump" was before the others
        var map = RaylibInput.PadMap;
        var buttons = map.Select(m => m.Button).ToHashSet();
        for (var b = GamepadButton.South + 1; b < GamepadButton.Count; b++) Assert.Contains(b, buttons);
        Assert.DoesNotContain(GamepadButton.South, buttons);
        Assert.Equal(map.Length, buttons.Count);
        Assert.Equal(map.Length, map.Select(m => m.Raylib).Distinct().Count());
        // RightFaceDown is raylib's name for the south button; a row for it would read that button
        // a second time.
        Assert.DoesNotContain(Raylib_cs.GamepadButton.RightFaceDown, map.Select(m => m.Raylib));
        Assert.Contains((GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), map);
        Assert.Contains((GamepadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2), map);
        Assert.Contains((GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft), map);
    }

    // Frames of touch ids in, pointer phases out ("id:phase").
    [Theory]
    [InlineData(new[] { "1" }, new[] { "1:Began" })]
    [InlineData(new[] { "1", "1" }, new[] { "1:Held" })]
    [InlineData(new[] { "1", "" }, new[] { "1:Ended" })]
    [InlineData(new[] { "1", "", "" }, new string[0])]
    [InlineData(new[] { "1", "1 2", "2" }, new[] { "1:Ended", "2:Held" })]
    [InlineData(new[] { "4 5", "5 4" }, new[] { "5:Held", "4:Held" })]
    public void Touch_points_begin_hold_and_end_once(string[] frames, string[] lastFrame)
    {
        // One RaylibInput lives through all the frames, because it must remember the last ids to
        // tell Began from Held and Ended.
        var input = new RaylibInput();
        var state = new InputState();
        foreach (var f in frames)
        {
            var ids = f.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
            // The position is made from the id, 4 giving (40, 80), so a pointer that took
            // another's position is caught.
            var pos = ids.Select(i => new Vector2(i * 10, i * 20)).ToArray();
            input.Touches(state, ids, pos);
        }
        // Only the last frame counts, order included: for "1", "1 2", "2" touch 1 has just ended
        // and touch 2 is held.
        Assert.Equal(lastFrame, state.Pointers.Select(p => $"{p.Id}:{p.Phase}").ToArray());
        // An ended pointer has no position in the new frame and must keep its last: "1" then ""
        // leaves (10, 20).
        Assert.All(state.Pointers, p => Assert.Equal(new Vector2(p.Id * 10, p.Id * 20), p.Position));
    }

    // Raylib on the desktop repeats the held left button as touch point 0; that one must not press widgets twice.
    [Theory]
    [InlineData(1, true, 0f, true)]       // the mouse's own echo
    [InlineData(1, false, 0f, false)]     // a touch with the mouse up is a real touch
    [InlineData(1, true, 50f, false)]     // a touch elsewhere than the mouse
    [InlineData(2, true, 0f, false)]      // two fingers are more than the mouse
    public void A_single_touch_under_the_held_mouse_is_the_mouse_itself(int touches, bool mouseDown, float apart, bool echo)
    {
        var state = new InputState { MousePosition = new Vector2(300, 200) };
        state.SetMouseButton(0, mouseDown);
        Assert.Equal(echo, RaylibInput.IsMouseEcho(touches, new Vector2(300 + apart, 200), state));
    }

    [Theory]
    [InlineData(null, true, false, "DISPLAY is not set")]
    [InlineData("", true, false, "DISPLAY is not set")]
    [InlineData(":97", true, false, "the display :97 is not running")]
    [InlineData(":97.0", true, false, "the display :97.0 is not running")]
    [InlineData(":97", true, true, null)]
    [InlineData("otherhost:0", true, false, null)]    // a remote display is left to the window library
    [InlineData(null, false, false, null)]            // other systems need no X display
    public void A_window_is_only_asked_for_where_a_display_exists(string? display, bool linux, bool socketExists, string? problem)
    {
        var why = Hosting.DesktopHost.MissingDisplay(display, linux, path => socketExists && path == "/tmp/.X11-unix/X97");
        if (problem == null) Assert.Null(why);
        else Assert.Contains(problem, why);
    }
}
