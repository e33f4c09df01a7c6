using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Level;
using MotoStunt.Game.Presentation;

namespace MotoStunt.Game.Content;

/// <summary>The widgets of the gameplay screen's dashboard and on-screen controls, as the builder made them.</summary>
public sealed class Hud
{
    public required Image Dial { get; init; }
    public required Image Needle { get; init; }
    public required Image BoostBar { get; init; }
    public required TextLabel Speed { get; init; }
    public required TextLabel Gear { get; init; }
    /// <summary>The run clock's "m:ss" and its tenths.</summary>
    public required TextLabel Clock { get; init; }
    public required TextLabel ClockTenths { get; init; }
    /// <summary>The split at the last checkpoint, shown for a few seconds after it.</summary>
    public required TextLabel Split { get; init; }
    public required Button Throttle { get; init; }
    public required Button Back { get; init; }
    public required Button Left { get; init; }
    public required Button Right { get; init; }
    public required Button HandBrake { get; init; }
    public required Button Boost { get; init; }
    public required Button View { get; init; }
    public required Button Reset { get; init; }

    /// <summary>The controls that are held (not the view and reset taps).</summary>
    public Button[] HoldControls => new[] { Throttle, Back, Left, Right, HandBrake, Boost };
}
