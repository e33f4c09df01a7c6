using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Bike;

namespace MotoStunt.Game.Presentation;

/// <summary>
/// The on-screen driving controls are for touch and the mouse: they show while the last input came from a finger
/// or the mouse, and hide after a key or the gamepad (never while one of them is held). The driving hint fades
/// once the rider has been on the move for a few seconds.
/// </summary>
public sealed class ControlsByLastInput : Behaviour
{
    /// <summary>Seconds of riding before the hint starts to fade, and how long the fade takes.</summary>
    public const float HintRideSeconds = 4f, HintFadeSeconds = 1f;
    /// <summary>Speed above which the rider counts as on the move.</summary>
    public const float MovingSpeed = 5f;

    public Button[] controls = [];
    public TextLabel? hint;
    public BikeCamera? chase;

    float ridden;
    float hintAlpha = -1f;
    bool shown = true;

    /// <summary>Whether the driving controls show now.</summary>
    public bool ControlsShown => shown;

    protected override void OnUpdate()
    {
        var input = Runtime.Current?.Input;
        if (input == null) return;
        bool pointer = input.Pointers.Count > 0 || input.MouseDelta != System.Numerics.Vector2.Zero
            || input.MouseButtonDown(0) || input.MouseButtonDown(1);
        if (pointer) Show(true);
        else if ((input.AnyKeyPressed || input.GamepadActive) && chase is not { OnScreenControlHeld: true }) Show(false);
        FadeHint();
    }

    void Show(bool on)
    {
        if (shown == on) return;
        shown = on;
        for (int i = 0; i < controls.Length; i++)
            if (controls[i] != null) controls[i].SceneObject.SetActive(on);
    }

    void FadeHint()
    {
        if (hint == null) return;
        if (hintAlpha < 0f) hintAlpha = hint.Colour.A;
        var bike = chase?.Bike;
        if (bike != null && bike.speed > MovingSpeed) ridden += Time.DeltaTime;
        if (ridden <= HintRideSeconds) return;
        float a = hintAlpha * MathUtil.Clamp(1f - (ridden - HintRideSeconds) / HintFadeSeconds, 0f, 1f);
        var c = hint.Colour;
        if (c.A != a) hint.Colour = new Colour(c.R, c.G, c.B, a);
    }
}
