/*
 * Checks that while some holder blocks the input, reads through Engine.Input answer as if nothing
 * were pressed, while Engine.Input.Unblocked still sees the real state. The loop tests step a host
 * frame by frame with behaviours that note what they read in OnUpdate, then compare the notes with
 * the frames stepped. The rules for holders are checked on a bare InputState without a loop. The
 * last test runs block, read and give back over and over and measures that it allocates nothing.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Tests.Core;

namespace MotoStunt.Engine.Tests.Input;

public class InputBlockTests
{
    // what the game would read through Input, and how the raw input is set so that it reads something
    public static TheoryData<string, Action<InputState>, Func<bool>> Reads => new()
    {
        { "a held key", s => s.SetKey(Key.W, true), () => Engine.Input.GetKey(Key.W) },
        { "a key by name", s => s.SetKey(Key.R, true), () => Engine.Input.GetKeyDown("r") },
        { "a pressed key", s => s.SetKey(Key.Escape, true), () => Engine.Input.GetKeyDown(Key.Escape) },
        { "the vertical axis", s => s.SetKey(Key.Up, true), () => Engine.Input.GetAxis("Vertical") != 0f },
        { "the horizontal stick", s => s.GamepadStick = new Vector2(1f, 0f), () => Engine.Input.GetAxis("Horizontal") != 0f },
        { "the jump button", s => s.SetGamepadSouth(true), () => Engine.Input.GetButton("Jump") },
        { "a gamepad button", s => s.SetGamepadButton(GamepadButton.Start, true), () => Engine.Input.GetGamepadButtonDown(GamepadButton.Start) },
        { "a mouse button", s => s.SetMouseButton(1, true), () => Engine.Input.GetMouseButton(1) },
        { "the mouse motion", s => s.MouseDelta = new Vector2(5f, 0f), () => Engine.Input.GetAxis("Mouse X") != 0f },
    };

    sealed class Reader : Behaviour
    {
        public Func<bool> Read = () => false;
        /// <summary>
        /// One entry for each update since the list was made or cleared, so an index here stands
        /// for a frame.
        /// </summary>
        public readonly List<bool> Seen = new();
        protected internal override void OnUpdate() => Seen.Add(Read());
    }

    [Theory]
    [MemberData(nameof(Reads))]
    public void Under_the_block_the_games_reads_answer_nothing_and_answer_again_once_it_is_given_back(string _, Action<InputState> set, Func<bool> read)
    {
        using var f = new LoopFixture();
        var reader = new SceneObject("reader").AddComponent(new Reader { Read = read });
        f.Host.Step();
        var holder = new object();
        f.Host.Input.Block(holder);
        set(f.Host.Input);
        f.Host.Step();
        f.Host.Input.Unblock(holder);
        // Clears what was set under the block, so that setting it again below is a fresh press.
        // Left held, a key would have no first frame any more and the GetKeyDown cases would read
        // false at the end.
        f.Host.Input.ReleaseAll();
        f.Host.Input.MouseDelta = Vector2.Zero;
        f.Host.Step();
        set(f.Host.Input);
        f.Host.Step();
        // In order: nothing set; set under the block; given back but released; set again with no
        // block. The last one proves that the read works at all, without which the three false
        // entries would mean little.
        Assert.Equal(new[] { false, false, false, true }, reader.Seen);
    }

    sealed class Overlay : Behaviour
    {
        public bool Closed;
        protected internal override void OnUpdate()
        {
            // Goes through Unblocked because the overlay's own block hides Escape from the plain
            // reads. Closed keeps it from giving the block back a second time.
            if (!Closed && Engine.Input.Unblocked.WasPressed(Key.Escape))
            {
                Closed = true;
                Engine.Input.Unblock(this);
            }
        }
    }

    [Fact]
    public void The_overlay_reads_its_own_key_past_the_block_and_the_key_that_closed_it_stays_blocked_for_that_frame()
    {
        using var f = new LoopFixture();
        var overlay = new SceneObject("overlay").AddComponent<Overlay>();
        var reader = new SceneObject("behind").AddComponent(new Reader { Read = () => Engine.Input.GetKey(Key.Escape) });
        f.Host.Step();
        // The test body goes through the static Engine.Input next, outside a step, so this host's
        // runtime is made current first.
        f.Host.Runtime.MakeCurrent();
        Engine.Input.Block(overlay);
        reader.Seen.Clear();
        f.Host.Press(Key.Escape);
        f.Host.Step();
        Assert.True(overlay.Closed);
        Assert.False(Engine.Input.IsBlocked);
        f.Host.Step(); // still held: the next frame reads it
        // In the first frame the overlay gives the block back during its update, and the reader
        // still gets false for the Escape that closed it.
        Assert.Equal(new[] { false, true }, reader.Seen);
    }

    [Fact]
    public void Each_holder_holds_once_and_the_block_lasts_until_the_last_one_gives_it_back()
    {
        var s = new InputState();
        object a = new(), b = new();
        s.Block(a);
        // Taking it twice counts once, so a, a, b makes 2 holders. One Unblock(a) then drops a,
        // and the second changes nothing instead of using up b's hold.
        s.Block(a);
        s.Block(b);
        Assert.Equal(2, s.BlockHolderCount);
        s.Unblock(a);
        s.Unblock(a);
        Assert.True(s.IsBlocked);
        Assert.True(s.IsBlockedBy(b));
        // An object that never took the block cannot end it for b.
        s.Unblock(new object());
        Assert.True(s.IsBlocked);
        s.Unblock(b);
        Assert.False(s.IsBlocked); // given back outside a frame: nothing lingers
    }

    [Fact]
    public void Taking_giving_back_and_reading_under_the_block_allocate_nothing()
    {
        using var f = new LoopFixture();
        var input = f.Host.Input;
        var holder = new object();
        void Cycle()
        {
            input.Block(holder);
            // Under the block each read is false, so || goes on to the next and all three are
            // measured.
            _ = Engine.Input.GetKey(Key.W) || Engine.Input.GetKeyDown("escape") || Engine.Input.GetButton("Jump");
            _ = Engine.Input.GetAxis("Vertical") + Engine.Input.GetAxis("Mouse X");
            _ = Engine.Input.Unblocked.WasPressed(Key.Return);
            input.Unblock(holder);
        }
        // One cycle ahead of the measurement, so that what is made on first use is not counted.
        Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
