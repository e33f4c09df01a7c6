using MotoStunt.Engine.UI;

namespace MotoStunt.Engine.Tests.UI;

static class SliderTestExtensions
{
    /// <summary>Whether a pointer still holds the slider (its look is the pressed one).</summary>
    public static bool IsHeld(this Slider s) => s.CurrentTint == s.PressedTint;
}
