namespace MotoStunt.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>, and every change raises <see cref="Changed"/>.</summary>
public sealed class Toggle : Selectable
{
    bool isOn;

    public string Label { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public Colour TextColour { get; set; } = Colour.White;
    /// <summary>Colour of the check mark shown while on.</summary>
    public Colour CheckColour { get; set; } = new(0.2f, 0.7f, 0.3f);
    public WidgetEvent Changed { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            Changed.Raise();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    /// <summary>Flips the toggle as a click would (ignored when not interactable).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) IsOn = !IsOn;
    }

    internal override void ReleasedOver() => Click();
}
