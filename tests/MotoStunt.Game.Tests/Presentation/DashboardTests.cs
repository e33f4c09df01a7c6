/*
 * Checks the gear and speed read-outs, needle, boost bar and field of view against given bike
 * values. WithDashboard builds the widgets under a screen and hands them to the camera's BikeUI.
 * The tests then write the bike's fields, run a single host step and read the widgets back, so a
 * value has to arrive within that one frame.
 */
using MotoStunt.Engine;
using MotoStunt.Engine.UI;

namespace MotoStunt.Game.Tests.Presentation;

/// <summary>The dashboard and the field of view as the frame loop leaves them for a given bike state.</summary>
public class DashboardTests
{
    static RideFixture WithDashboard()
    {
        return new RideFixture(extra: r =>
        {
            var ui = r.Camera.BikeUI;
            var screen = new SceneObject("Dash");
            screen.AddComponent<Screen>();
            ui.tachometerNeedle = new SceneObject("Needle", screen.Transform).AddComponent<Image>();
            ui.barShiftGUI = new SceneObject("Bar", screen.Transform).AddComponent<Image>();
            ui.speedText = new SceneObject("Speed", screen.Transform).AddComponent<TextLabel>();
            ui.GearText = new SceneObject("Gear", screen.Transform).AddComponent<TextLabel>();
        });
    }

    /// <summary>
    /// The angle is 60 + speed / 10, capped at 90: 155 gives 75.5, 300 just reaches the cap and 450
    /// is held there.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(50f, 65f)]
    [InlineData(155f, 75.5f)]
    [InlineData(300f, 90f)]
    [InlineData(450f, 90f)]
    public void The_field_of_view_widens_with_speed_from_60_to_90(float speed, float fov)
    {
        using var f = WithDashboard();
        f.Bike.speed = speed;
        f.Host.Step();
        Assert.Equal(fov, f.View.FieldOfView, 3);
    }

    /// <summary>
    /// In a manual box the neutral flag decides N and speed plays no part. In an automatic one the
    /// flag is ignored and speed decides: up to and including 1 shows N, above it the gear. Gear 0
    /// reads R once neutral is ruled out.
    /// </summary>
    public static TheoryData<bool, bool, int, float, string, string> GearRows => new()
    {
        // automatic, neutral, gear, speed -> colour, text
        { false, true, 3, 40f, "white", "N" },
        { false, true, 0, 0f, "white", "N" },
        { false, false, 2, 0.5f, "green", "2" },
        { false, false, 0, 30f, "red", "R" },
        { true, false, 3, 0.5f, "white", "N" },
        { true, true, 3, 0.5f, "white", "N" },
        { true, false, 2, 1f, "white", "N" },
        { true, false, 2, 1.01f, "green", "2" },
        { true, true, 4, 50f, "green", "4" },
        { true, false, 0, 12f, "red", "R" },
        { true, false, 0, 0f, "white", "N" },
    };

    [Theory]
    [MemberData(nameof(GearRows))]
    public void The_gear_read_out_follows_the_gearbox_kind(bool automatic, bool neutral, int gear, float speed, string colour, string text)
    {
        using var f = WithDashboard();
        f.Bike.bikeSetting.automaticGear = automatic;
        f.Bike.NeutralGear = neutral;
        f.Bike.currentGear = gear;
        f.Bike.speed = speed;
        f.Host.Step();
        var label = f.Camera.BikeUI.GearText!;
        Assert.Equal(text, label.Text);
        // Names other than white and green fall through to red, so a new colour in the table needs
        // its own arm here.
        Assert.Equal(colour switch { "white" => Colour.White, "green" => Colour.Green, _ => Colour.Red }, label.Colour);
    }

    /// <summary>
    /// The rotation is 175 - rpm / 20, held between -90 and 180. 1000 rpm gives 175 - 50 = 125;
    /// 7000 would give -175 and stops at -90; -200 would give 185 and stops at 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 175f)]
    [InlineData(20f, 174f)]
    [InlineData(1000f, 125f)]
    [InlineData(3500f, 0f)]
    [InlineData(5300f, -90f)]
    [InlineData(7000f, -90f)]
    [InlineData(-200f, 180f)]
    public void The_needle_turns_one_degree_clockwise_per_20_rpm_and_pins_at_minus_90(float rpm, float rotation)
    {
        using var f = WithDashboard();
        f.Bike.motorRPM = rpm;
        f.Host.Step();
        Assert.Equal(rotation, f.Camera.BikeUI.tachometerNeedle!.Rotation, 3);
        // NeedleAngle has the opposite sign to the widget's rotation, so a rising engine speed
        // raises it.
        Assert.Equal(-rotation, f.Camera.NeedleAngle, 3);
    }

    /// <summary>
    /// Rows such as 87.9 tell truncation from rounding, and 1234.5 shows that no thousands
    /// separator is added. The bar's scale is the reserve over 100, so 25 gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, "0", 100f, 1f)]
    [InlineData(87.9f, "87", 50f, 0.5f)]
    [InlineData(180.2f, "180", 0f, 0f)]
    [InlineData(1234.5f, "1234", 25f, 0.25f)]
    public void Speed_shows_whole_and_truncated_and_the_boost_bar_scales_with_the_reserve(float speed, string shown, float reserve, float barScale)
    {
        using var f = WithDashboard();
        f.Bike.speed = speed;
        f.Bike.powerShift = reserve;
        f.Host.Step();
        Assert.Equal(shown, f.Camera.BikeUI.speedText!.Text);
        var scale = f.Camera.BikeUI.barShiftGUI!.Transform.LocalScale;
        Assert.Equal(barScale, scale.X, 4);
        // The bar shrinks along X alone; its height must stay exactly 1.
        Assert.Equal(1f, scale.Y);
    }
}
