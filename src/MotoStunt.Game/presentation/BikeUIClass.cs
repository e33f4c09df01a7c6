using MotoStunt.Engine.UI;

namespace MotoStunt.Game.Presentation;

/// <summary>The dashboard widgets the chase camera refreshes every frame.</summary>
public sealed class BikeUIClass
{
    /// <summary>The tachometer needle, turned about the screen normal.</summary>
    public Image? tachometerNeedle;
    /// <summary>The boost bar, scaled along x with the boost reserve.</summary>
    public Image? barShiftGUI;
    /// <summary>The speed read-out.</summary>
    public TextLabel? speedText;
    /// <summary>The gear letter or number, coloured by the gearbox state.</summary>
    public TextLabel? GearText;
}
