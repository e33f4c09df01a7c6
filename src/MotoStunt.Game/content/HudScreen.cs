using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Level;
using MotoStunt.Game.Presentation;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Content;

/// <summary>
/// Lays out the gameplay screen's dashboard (tachometer with needle, speed, gear, boost bar) and its on-screen
/// controls (throttle, back, left, right, hand brake, boost, view, reset), and binds them to the chase camera:
/// a hold control writes its value on press and lets go on release; view and reset act on a tap.
/// </summary>
public static class HudScreen
{
    /// <summary>What the throttle, back and steering controls pass on press.</summary>
    public const float FullThrottle = 1f, FullBack = -1f, FullSteer = 1f;

    // a steady backing: see-through controls took on the colour of what lay behind them (sky, grass, road),
    // which read as a change of state
    static readonly Colour ControlColour = new(0.2f, 0.22f, 0.27f, 1f);
    static readonly Colour ControlText = new(0.95f, 0.95f, 0.95f);
    static readonly Colour DialColour = new(0.08f, 0.09f, 0.12f, 0.8f);
    static readonly Colour NeedleColour = new(1f, 0.35f, 0.1f);
    static readonly Colour BoostColour = new(0.2f, 0.75f, 1f);

    /// <summary>The level's chase camera as the gameplay camera carries it: level geometry on the default layer blocks its line of sight.</summary>
    /// <summary>The yaw follows within about a tenth of a second, so a turn shows on the screen as it starts.</summary>
    public static BikeCamera ChaseCamera() => new() { lineOfSightMask = 1 << Layers.Default, smooth = 0.12f };

    /// <summary>Builds the dashboard and controls on a screen object of their own, drawn above the level's screens.</summary>
    public static Hud BuildScreen(BikeCamera camera, int sortOrder = 0)
    {
        var root = new SceneObject("GamePlayHud");
        var screen = root.AddComponent<Screen>();
        screen.SortOrder = sortOrder;
        return Build(root.Transform, camera);
    }

    /// <summary>Builds the dashboard and controls under <paramref name="canvas"/> (an object of a screen) and binds them to <paramref name="camera"/>.</summary>
    public static Hud Build(Transform canvas, BikeCamera camera)
    {
        // the dashboard, top left under the level's title and its skill, clear of the road ahead (which runs up the middle of the
        // view to its vanishing point) and of the bike: the tachometer with its needle (0 rpm points left, the needle
        // sweeps over the top to the right and down) and the gear in the quarter the needle never reaches; the speed
        // beside the dial; the boost bar under it
        var dial = Widget<Image>(canvas, "Tachometer", new(0f, 0f), new(24, 100), new(200, 200), new(0f, 0f));
        dial.Picture = Pictures.Knob;
        dial.Colour = DialColour;
        dial.BlocksPointer = false;
        var needle = Widget<Image>(dial.Transform, "Needle", new(0.5f, 0.5f), Vector2.Zero, new(86, 10), new(0f, 0.5f));
        needle.Picture = Pictures.Needle;
        needle.Colour = NeedleColour;
        needle.BlocksPointer = false;
        // thousands of rpm round the dial, where the needle points at them
        for (int k = 0; k <= 5; k++)
        {
            float a = BikeCamera.NeedleAngleFor(k * 1000f) * -MathUtil.Deg2Rad;
            var tick = Widget<TextLabel>(dial.Transform, "Tick" + k, new(0.5f, 0.5f),
                new Vector2(MathF.Cos(a), -MathF.Sin(a)) * 74f, new(30, 24));
            tick.Text = NumberTextOf(k);
            tick.FontSize = 18;
            tick.Colour = k == 5 ? new Colour(1f, 0.4f, 0.3f) : new Colour(0.85f, 0.85f, 0.85f);
            tick.BlocksPointer = false;
        }
        var gear = Widget<TextLabel>(dial.Transform, "Gear", new(0.5f, 0.5f), new(-40, 40), new(56, 48));
        gear.FontSize = 40;
        gear.BlocksPointer = false;
        var speedPanel = Widget<Image>(canvas, "SpeedPanel", new(0f, 0f), new(236, 152), new(124, 92), new(0f, 0f));
        speedPanel.Picture = Pictures.Panel;
        speedPanel.Colour = DialColour;
        speedPanel.BlocksPointer = false;
        var speed = Widget<TextLabel>(canvas, "Speed", new(0f, 0f), new(248, 158), new(110, 52), new(0f, 0f));
        speed.FontSize = 48;
        speed.Align = TextAlign.Left;
        speed.BlocksPointer = false;
        var speedUnit = Widget<TextLabel>(canvas, "SpeedUnit", new(0f, 0f), new(250, 208), new(110, 26), new(0f, 0f));
        speedUnit.Text = "km/h";
        speedUnit.FontSize = 20;
        speedUnit.Align = TextAlign.Left;
        speedUnit.Colour = new(0.85f, 0.85f, 0.85f);
        speedUnit.BlocksPointer = false;
        // the run clock under the speed, beside the dial: the dashboard's own corner, clear of the road
        var clockPanel = Widget<Image>(canvas, "ClockPanel", new(0f, 0f), new(236, 252), new(124, 48), new(0f, 0f));
        clockPanel.Picture = Pictures.Panel;
        clockPanel.Colour = DialColour;
        clockPanel.BlocksPointer = false;
        var clock = Widget<TextLabel>(canvas, "Clock", new(0f, 0f), new(240, 256), new(84, 40), new(0f, 0f));
        clock.Text = ClockText.Whole(0);
        clock.FontSize = 30;
        clock.Align = TextAlign.Right;
        clock.BlocksPointer = false;
        var clockTenths = Widget<TextLabel>(canvas, "ClockTenths", new(0f, 0f), new(324, 262), new(32, 34), new(0f, 0f));
        clockTenths.Text = ClockText.Tenth(0);
        clockTenths.FontSize = 22;
        clockTenths.Align = TextAlign.Left;
        clockTenths.Colour = new(0.85f, 0.85f, 0.85f);
        clockTenths.BlocksPointer = false;
        // the split at a checkpoint under the clock, beside the boost bar, on a backing of its own
        var splitPanel = Widget<Image>(canvas, "SplitPanel", new(0f, 0f), new(236, 304), new(124, 40), new(0f, 0f));
        splitPanel.Picture = Pictures.Panel;
        splitPanel.Colour = DialColour;
        splitPanel.BlocksPointer = false;
        var split = Widget<TextLabel>(splitPanel.Transform, "Split", new(0f, 0f), new(0, 2), new(124, 36), new(0f, 0f));
        split.FontSize = 28;
        split.Align = TextAlign.Centre;
        split.BlocksPointer = false;
        var barBack = Widget<Image>(canvas, "BoostBarBack", new(0f, 0f), new(24, 312), new(200, 14), new(0f, 0f));
        barBack.Colour = new(0f, 0f, 0f, 0.5f);
        barBack.BlocksPointer = false;
        var bar = Widget<Image>(barBack.Transform, "BoostBar", new(0f, 0.5f), Vector2.Zero, new(200, 14), new(0f, 0.5f));
        bar.Colour = BoostColour;
        bar.BlocksPointer = false;

        // the controls: steering bottom left, throttle and back bottom right, brake and boost above them, a line
        // of room under them for the level's own hints
        var hud = new Hud
        {
            Dial = dial,
            Needle = needle,
            BoostBar = bar,
            Speed = speed,
            Gear = gear,
            Clock = clock,
            ClockTenths = clockTenths,
            Split = split,
            Left = Control(canvas, "Left", "<", new(0f, 1f), new(24, -64)),
            Right = Control(canvas, "Right", ">", new(0f, 1f), new(184, -64)),
            Back = Control(canvas, "Back", "BRAKE", new(1f, 1f), new(-184, -64)),
            Throttle = Control(canvas, "Throttle", "GAS", new(1f, 1f), new(-24, -64)),
            HandBrake = Control(canvas, "HandBrake", "HAND", new(1f, 1f), new(-184, -224)),
            Boost = Control(canvas, "Boost", "BOOST", new(1f, 1f), new(-24, -224)),
            View = Control(canvas, "View", "VIEW", new(1f, 0f), new(-24, 24), new(120, 56)),
            Reset = Control(canvas, "Reset", "RESET", new(1f, 0f), new(-160, 24), new(120, 56)),
        };

        camera.BikeUI.tachometerNeedle = needle;
        camera.BikeUI.barShiftGUI = bar;
        camera.BikeUI.speedText = speed;
        camera.BikeUI.GearText = gear;
        Bind(hud, camera);
        return hud;
    }

    static void Bind(Hud hud, BikeCamera camera)
    {
        hud.Throttle.Pressed.Add(() => camera.BikeAccelForward(FullThrottle));
        hud.Throttle.Released.Add(() => camera.BikeAccelForward(0f));
        hud.Back.Pressed.Add(() => camera.BikeAccelBack(FullBack));
        hud.Back.Released.Add(() => camera.BikeAccelBack(0f));
        hud.HandBrake.Pressed.Add(() => camera.BikeHandBrake(true));
        hud.HandBrake.Released.Add(() => camera.BikeHandBrake(false));
        hud.Boost.Pressed.Add(() => camera.BikeShift(true));
        hud.Boost.Released.Add(() => camera.BikeShift(false));

        // two fingers may hold both sides: letting go of one keeps the other's steering
        hud.Left.Pressed.Add(() => camera.BikeSteer(SteerOf(hud)));
        hud.Left.Released.Add(() => camera.BikeSteer(SteerOf(hud)));
        hud.Right.Pressed.Add(() => camera.BikeSteer(SteerOf(hud)));
        hud.Right.Released.Add(() => camera.BikeSteer(SteerOf(hud)));

        hud.View.Clicked.Add(() =>
        {
            if (PlayGate.InPlay) camera.CameraSwitch();
        });
        hud.Reset.Clicked.Add(camera.RestBike);

        // when play stops the held controls let go at once (their release handlers write the rest values)
        var holds = hud.HoldControls;
        camera.ControlsReleased += () =>
        {
            for (int i = 0; i < holds.Length; i++)
            {
                if (!holds[i].IsHeld) continue;
                holds[i].Interactable = false;
                holds[i].Interactable = true;
            }
        };
    }

    static string NumberTextOf(int k) => k.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static float SteerOf(Hud hud) => (hud.Right.IsHeld ? FullSteer : 0f) - (hud.Left.IsHeld ? FullSteer : 0f);

    /// <summary>What the banner says while a kept run plays back, and how to take it over.</summary>
    public const string WatchBannerText = "WATCHING THE BEST RUN";
    public const string WatchBannerHint = "steer, throttle or brake to take over";

    /// <summary>
    /// The banner shown while a level's kept run plays back, under <paramref name="canvas"/>: bottom middle, between
    /// the steering buttons and the throttle buttons (off until a run plays).
    /// </summary>
    public static SceneObject WatchBanner(Transform canvas)
    {
        var panel = Widget<Image>(canvas, "Watch Banner", new(0.5f, 1f), new(0, -24), new(580, 76), new(0.5f, 1f));
        panel.Picture = Pictures.Panel;
        panel.Colour = new Colour(0f, 0f, 0f, 0.55f);
        panel.BlocksPointer = false;
        var text = Widget<TextLabel>(panel.Transform, "Watch Text", new(0.5f, 0f), new(0, 6), new(560, 36), new(0.5f, 0f));
        text.Text = WatchBannerText;
        text.FontSize = 28;
        text.Colour = new Colour(0.6f, 0.85f, 1f);
        text.BlocksPointer = false;
        var hint = Widget<TextLabel>(panel.Transform, "Watch Hint", new(0.5f, 1f), new(0, -6), new(560, 28), new(0.5f, 1f));
        hint.Text = WatchBannerHint;
        hint.FontSize = 20;
        hint.Colour = new Colour(0.9f, 0.9f, 0.9f);
        hint.BlocksPointer = false;
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    static Button Control(Transform canvas, string name, string label, Vector2 anchor, Vector2 offset, Vector2? size = null)
    {
        var b = Widget<Button>(canvas, name, anchor, offset, size ?? new Vector2(140, 140));
        b.Label = label;
        b.FontSize = 26;
        b.Colour = ControlColour;
        b.TextColour = ControlText;
        return b;
    }

    static T Widget<T>(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
        where T : Widget, new()
    {
        var o = new SceneObject(name, parent);
        var w = o.AddComponent<T>();
        w.Place(anchor, offset, size, pivot ?? anchor);
        return w;
    }
}
