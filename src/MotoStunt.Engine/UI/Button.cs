namespace MotoStunt.Engine.UI;

/// <summary>A clickable button. Press and release serve hold controls; click fires on release over the button.</summary>
public sealed class Button : Widget
{
    public string Label { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    /// <summary>A button that is not interactable is drawn dimmed and ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;
    public WidgetEvent Clicked { get; } = new();
    public WidgetEvent Pressed { get; } = new();
    public WidgetEvent Released { get; } = new();
    public bool IsHeld { get; internal set; }

    /// <summary>Clicks the button as the pointer would (ignored when not interactable).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) Clicked.Raise();
    }
}
