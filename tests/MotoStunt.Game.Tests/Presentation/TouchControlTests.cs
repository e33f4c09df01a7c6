/*
 * Works the on-screen gameplay controls through the real input and frame loop, and checks what
 * they write to the bike and the camera. HudRide builds a ride with the screen on it; its Mouse
 * and Touch helpers put a pointer on the centre of a control and run one frame, because input
 * takes effect only when a frame runs. Tests step once before the first press and then assert
 * right after each helper call. A finger is played phase by phase, Began, Held and Ended, under
 * one id.
 */
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Tests.Presentation;

/// <summary>The gameplay screen's on-screen controls, worked by mouse and touch on the real frame loop.</summary>
public class TouchControlTests
{
    sealed class HudRide : IDisposable
    {
        public readonly RideFixture Ride;
        public Hud Hud = null!;

        public HudRide(bool withGameManager = false)
        {
            // The screen is built during scene setup because it needs the ride's camera. The game
            // manager is optional, as only the tests that stop play or revive the player use it.
            Ride = new RideFixture(extra: r =>
            {
                if (withGameManager) new SceneObject("GameManager").AddComponent<GameManager>();
                Hud = HudScreen.BuildScreen(r.Camera);
            });
        }

        public BikeControl Bike => Ride.Bike;
        public HeadlessHost Host => Ride.Host;

        /// <summary>
        /// Lets theory rows name a control by a string, since the buttons themselves exist only
        /// once a scene has been built. An unknown name throws, so a typing error in a row fails
        /// the test.
        /// </summary>
        public Button Control(string name) => name switch
        {
            "Throttle" => Hud.Throttle,
            "Back" => Hud.Back,
            "Left" => Hud.Left,
            "Right" => Hud.Right,
            "HandBrake" => Hud.HandBrake,
            "Boost" => Hud.Boost,
            "View" => Hud.View,
            "Reset" => Hud.Reset,
            _ => throw new ArgumentException(name),
        };

        public void Mouse(Button b, bool down)
        {
            Host.SetMouse(b.ScreenRect.Centre, down);
            Host.Step();
        }

        /// <summary>
        /// The list replaces the pointers of the frame before. A finger that is still down must
        /// therefore be passed again as Held, and one that is left out disappears without an Ended
        /// phase.
        /// </summary>
        public void Touch(params (Button Button, int Id, PointerPhase Phase)[] touches)
        {
            Host.Input.Pointers.Clear();
            foreach (var t in touches) Host.Input.Pointers.Add(new Pointer(t.Id, t.Button.ScreenRect.Centre, t.Phase));
            Host.Step();
        }

        public void Dispose() => Ride.Dispose();
    }

    /// <summary>The touch input a control writes, read back as a number (flags as 1 or 0).</summary>
    static float Read(BikeControl b, string field) => field switch
    {
        "accelFwd" => b.accelFwd,
        "accelBack" => b.accelBack,
        "steerAmount" => b.steerAmount,
        "brake" => b.brake ? 1f : 0f,
        "shift" => b.shift ? 1f : 0f,
        _ => throw new ArgumentException(field),
    };

    /// <summary>
    /// The value each input has while its control is held. Left and Right write the same field with
    /// opposite signs, and Back writes -1 and not 1.
    /// </summary>
    static readonly (string Control, string Field, float Held)[] HoldRows =
    {
        ("Throttle", "accelFwd", 1f),
        ("Back", "accelBack", -1f),
        ("Left", "steerAmount", -1f),
        ("Right", "steerAmount", 1f),
        ("HandBrake", "brake", 1f),
        ("Boost", "shift", 1f),
    };

    public static TheoryData<string, string, float, bool> HoldCases()
    {
        var data = new TheoryData<string, string, float, bool>();
        // Each row is run once with the mouse and once with a finger, so six rows give twelve
        // cases.
        foreach (var (control, field, held) in HoldRows)
            foreach (bool touch in new[] { false, true })
                data.Add(control, field, held, touch);
        return data;
    }

    [Theory]
    [MemberData(nameof(HoldCases))]
    public void A_hold_control_writes_its_bike_input_on_press_and_lets_go_on_release(string control, string field, float held, bool touch)
    {
        using var r = new HudRide();
        var b = r.Control(control);
        r.Host.Step();
        if (touch) r.Touch((b, 7, PointerPhase.Began)); else r.Mouse(b, true);
        Assert.Equal(held, Read(r.Bike, field));
        // A second frame without any change shows that the input lasts as long as the hold and is
        // not a pulse on the press.
        if (touch) r.Touch((b, 7, PointerPhase.Held)); else r.Mouse(b, true);
        Assert.Equal(held, Read(r.Bike, field));
        if (touch) r.Touch((b, 7, PointerPhase.Ended)); else r.Mouse(b, false);
        Assert.Equal(0f, Read(r.Bike, field));
    }

    /// <summary>
    /// These two act on release: after the press the camera's Switch is still 0, and it becomes 1
    /// only when the button goes up.
    /// </summary>
    [Fact]
    public void View_and_reset_act_on_a_tap()
    {
        using var r = new HudRide();
        r.Host.Step();
        r.Mouse(r.Hud.View, true);
        Assert.Equal(0, r.Ride.Camera.Switch);
        r.Mouse(r.Hud.View, false);
        Assert.Equal(1, r.Ride.Camera.Switch);
        r.Mouse(r.Hud.Reset, true);
        r.Mouse(r.Hud.Reset, false);
        // Time left on the cooldown straight after the release shows that this tap started it.
        Assert.True(r.Ride.Camera.ResetCoolDownLeft > 1.9f);
    }

    /// <summary>
    /// The two sides add up: -1 for left alone, -1 + 1 = 0 for both, and 1 once left is lifted. A
    /// release that simply wrote 0 would lose the side still held.
    /// </summary>
    [Fact]
    public void With_both_sides_held_letting_go_of_one_steers_to_the_other()
    {
        using var r = new HudRide();
        r.Host.Step();
        r.Touch((r.Hud.Left, 1, PointerPhase.Began));
        Assert.Equal(-1f, r.Bike.steerAmount);
        r.Touch((r.Hud.Left, 1, PointerPhase.Held), (r.Hud.Right, 2, PointerPhase.Began));
        Assert.Equal(0f, r.Bike.steerAmount);
        r.Touch((r.Hud.Left, 1, PointerPhase.Ended), (r.Hud.Right, 2, PointerPhase.Held));
        Assert.Equal(1f, r.Bike.steerAmount);
        r.Touch((r.Hud.Right, 2, PointerPhase.Ended));
        Assert.Equal(0f, r.Bike.steerAmount);
    }

    /// <summary>
    /// The two ways play stops here: a time scale of zero, or the game-over sequence of the game
    /// manager.
    /// </summary>
    public enum Stop { Pause, GameOver }

    [Theory]
    [InlineData(Stop.Pause)]
    [InlineData(Stop.GameOver)]
    public void Held_controls_let_go_when_play_stops_and_a_press_meanwhile_queues_nothing(Stop stop)
    {
        using var r = new HudRide(withGameManager: true);
        r.Host.Step();
        r.Touch((r.Hud.Throttle, 1, PointerPhase.Began), (r.Hud.Boost, 2, PointerPhase.Began));
        Assert.Equal(1f, r.Bike.accelFwd);
        Assert.True(r.Bike.shift);

        var gm = GameManager.Instance!;
        if (stop == Stop.Pause) Time.TimeScale = 0f;
        else gm.StartSequence(gm.OnGameOver(1f));
        // Both fingers are still down, so the release has to come from play having stopped and not
        // from the input.
        r.Touch((r.Hud.Throttle, 1, PointerPhase.Held), (r.Hud.Boost, 2, PointerPhase.Held));
        Assert.Equal(0f, r.Bike.accelFwd);
        Assert.False(r.Bike.shift);
        Assert.False(r.Hud.Throttle.IsHeld);

        // a fresh press while stopped writes nothing
        r.Touch((r.Hud.Throttle, 1, PointerPhase.Ended), (r.Hud.Boost, 2, PointerPhase.Ended));
        // A new finger, pressed while stopped and kept down over the resume, shows that a refused
        // press is not kept for later.
        r.Touch((r.Hud.Right, 3, PointerPhase.Began));
        Assert.Equal(0f, r.Bike.steerAmount);

        // The time scale is static, so it has to be put back by hand for play to go on.
        if (stop == Stop.Pause) Time.TimeScale = 1f;
        else
        {
            // The game-over sequence was started with 1 second, so it is given slightly more than
            // that before the revive.
            r.Host.RunSeconds(1.1f);
            gm.PlayerRevive();
        }
        // Still holding is not a new press, so the right control stays without effect until the
        // finger is lifted and put down again.
        r.Touch((r.Hud.Right, 3, PointerPhase.Held));
        Assert.Equal(0f, r.Bike.steerAmount);
        Assert.Equal(0f, r.Bike.accelFwd);
        // pressing again after the resume works
        r.Touch((r.Hud.Right, 3, PointerPhase.Ended));
        r.Touch((r.Hud.Throttle, 4, PointerPhase.Began));
        Assert.Equal(1f, r.Bike.accelFwd);
    }

    [Fact]
    public void When_the_window_loses_focus_the_held_controls_let_go()
    {
        using var r = new HudRide();
        r.Host.Step();
        r.Mouse(r.Hud.Throttle, true);
        // Touch clears only the pointer list, so the mouse stays down on the throttle while the
        // finger steers, and both kinds of hold are active together.
        r.Touch((r.Hud.Left, 1, PointerPhase.Began));
        Assert.Equal(1f, r.Bike.accelFwd);
        Assert.Equal(-1f, r.Bike.steerAmount);
        // what the window host does when the focus goes: everything up, every finger lifted
        r.Host.Input.ReleaseAll();
        r.Touch((r.Hud.Left, 1, PointerPhase.Ended));
        Assert.Equal(0f, r.Bike.accelFwd);
        Assert.Equal(0f, r.Bike.steerAmount);
        Assert.Equal(MotoStunt.Game.Bike.ControlMode.simple, r.Bike.controlMode);
    }

    [Fact]
    public void A_revive_lets_go_of_every_held_control()
    {
        using var r = new HudRide(withGameManager: true);
        var gm = GameManager.Instance!;
        r.Host.Step();
        gm.StartSequence(gm.OnGameOver(0.5f));
        r.Host.RunSeconds(0.6f);
        // held through the game-over screen: refused, but the button counts as held
        r.Touch((r.Hud.Left, 1, PointerPhase.Began));
        // IsHeld follows the finger even when the bike input is refused. The revive has to clear
        // it, or the steering could begin in the first frame after it without a new press.
        Assert.True(r.Hud.Left.IsHeld);
        gm.PlayerRevive();
        r.Touch((r.Hud.Left, 1, PointerPhase.Held));
        Assert.False(r.Hud.Left.IsHeld);
        Assert.Equal(0f, r.Bike.steerAmount);
    }

    [Fact]
    public void The_dashboard_widgets_are_the_cameras()
    {
        using var r = new HudRide();
        var ui = r.Ride.Camera.BikeUI;
        // The camera must write to the very objects the screen shows; equal copies would leave the
        // dashboard still.
        Assert.Same(r.Hud.Needle, ui.tachometerNeedle);
        Assert.Same(r.Hud.BoostBar, ui.barShiftGUI);
        Assert.Same(r.Hud.Speed, ui.speedText);
        Assert.Same(r.Hud.Gear, ui.GearText);
        // every control lies on the reference screen and none overlaps another
        var all = new[] { r.Hud.Throttle, r.Hud.Back, r.Hud.Left, r.Hud.Right, r.Hud.HandBrake, r.Hud.Boost, r.Hud.View, r.Hud.Reset };
        r.Host.Step();
        var screen = new RectF(0, 0, 1280, 720);
        for (int i = 0; i < all.Length; i++)
        {
            // Cutting a control's rectangle by the screen leaves its size unchanged only if it
            // lies wholly inside.
            Assert.Equal(all[i].ScreenRect.Size, screen.Intersect(all[i].ScreenRect).Size);
            // Starting at i + 1 compares each pair once and no control with itself. Controls may
            // share an edge, since such an overlap has zero area.
            for (int j = i + 1; j < all.Length; j++)
            {
                var overlap = all[i].ScreenRect.Intersect(all[j].ScreenRect);
                Assert.True(overlap.Width * overlap.Height == 0f, $"{all[i].Name} overlaps {all[j].Name}");
            }
        }
    }
}
