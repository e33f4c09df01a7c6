using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Presentation;

/// <summary>The dashboard: speed, gear read-out, rev needle and boost bar.</summary>
public sealed partial class BikeCamera
{
    /// <summary>Refreshes the speed, the gear read-out, the needle and the boost bar.</summary>
    public void ShowBikeUI()
    {
        var bike = bikeScript;
        if (bike == null) return;
        gearst = bike.currentGear;
        var ui = BikeUI;

        if (ui.speedText != null) ui.speedText.Text = NumberText.Of((int)bike.speed);

        if (ui.GearText != null)
        {
            var (colour, text) = GearReadOut(bike.bikeSetting.automaticGear, bike.NeutralGear, gearst, bike.speed);
            ui.GearText.Colour = colour;
            ui.GearText.Text = text;
        }

        thisAngle = NeedleAngleFor(bike.motorRPM);
        if (ui.tachometerNeedle != null) ui.tachometerNeedle.Rotation = -thisAngle;

        if (ui.barShiftGUI != null) ui.barShiftGUI.Transform.LocalScale = new Vector3(bike.powerShift / 100f, 1f, 1f);
    }

    /// <summary>The gear read-out: white "N" in neutral, green gear number in a forward gear, red "R" in reverse.</summary>
    public static (Colour Colour, string Text) GearReadOut(bool automatic, bool neutral, int gear, float speed)
    {
        if (!automatic)
        {
            if (neutral) return (Colour.White, "N");
            if (gear != 0) return (Colour.Green, NumberText.Of(gear));
            return (Colour.Red, "R");
        }
        if (gear >= 1 && speed > 1f) return (Colour.Green, NumberText.Of(gear));
        if (speed > 1f) return (Colour.Red, "R");
        return (Colour.White, "N");
    }

    /// <summary>clamp(rpm / 20 − 175, −180, 90), shown turned by its negative: 0 RPM shows 175, each 20 RPM one degree clockwise, 5300 RPM and above pin it at −90.</summary>
    public static float NeedleAngleFor(float motorRPM) => MathUtil.Clamp(motorRPM / 20f - 175f, -180f, 90f);
}
