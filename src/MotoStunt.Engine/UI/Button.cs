namespace MotoStunt.Engine.UI;

/// <summary>
/// A clickable button. Press and release serve hold controls: <see cref="Pressed"/> fires when the first pointer
/// goes down on it, <see cref="Released"/> when the last one lets go (anywhere) or the press ends because the
/// button was hidden, disabled or made not interactable. <see cref="Clicked"/> fires on a lift over the button.
/// With an <see cref="Image"/> on the same object, the image is the button's look (tinted by its state);
/// otherwise the button draws a plain panel in <see cref="Widget.Colour"/>.
/// </summary>
public sealed class Button : Selectable
{
    public string Label { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public Colour TextColour { get; set; } = new(0.1f, 0.1f, 0.1f);
    public WidgetEvent Clicked { get; } = new();
    public WidgetEvent Pressed { get; } = new();
    public WidgetEvent Released { get; } = new();
    public bool IsHeld => holders > 0;

    /// <summary>Clicks the button as the pointer would (ignored when not interactable).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) Clicked.Raise();
    }

    internal override void PointerDown(in PointerEvent e)
    {
        if (holders++ == 0) Pressed.Raise();
    }

    internal override void PointerUp(in PointerEvent e, bool over)
    {
        if (holders == 0) return;
        if (--holders == 0) Released.Raise();
        if (over) Click();
    }

    internal override void PointerCancel()
    {
        if (holders == 0) return;
        if (--holders == 0) Released.Raise();
    }
}
