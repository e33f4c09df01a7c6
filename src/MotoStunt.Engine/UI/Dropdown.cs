namespace MotoStunt.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>. A click opens the list below it (above when there is no room); a
/// click on an entry picks it and closes the list, a click elsewhere only closes it. Every change of
/// <see cref="Value"/> raises <see cref="Changed"/>.
/// </summary>
public sealed class Dropdown : Selectable
{
    int value;

    public List<string> Options { get; } = new();
    public float FontSize { get; set; } = 22f;
    public Colour TextColour { get; set; } = new(0.1f, 0.1f, 0.1f);
    public Colour ListColour { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Colour HighlightColour { get; set; } = new(0.7f, 0.85f, 1f);
    public WidgetEvent Changed { get; } = new();

    /// <summary>Index of the chosen entry, kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => value;
        set
        {
            int v = Options.Count == 0 ? 0 : MathUtil.Clamp(value, 0, Options.Count - 1);
            if (v == this.value) return;
            this.value = v;
            Changed.Raise();
        }
    }

    public void SetValueWithoutNotify(int v) => value = Options.Count == 0 ? 0 : MathUtil.Clamp(v, 0, Options.Count - 1);

    /// <summary>The text of the chosen entry, or "" when there are no options.</summary>
    public string Caption => value >= 0 && value < Options.Count ? Options[value] : "";

    public bool IsOpen { get; internal set; }

    /// <summary>Opens or closes the list as a click would (ignored when not interactable).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        var sys = Runtime.Current?.Service<WidgetSystem>();
        if (IsOpen) sys?.CloseDropdown();
        else sys?.OpenDropdown(this);
    }

    internal override void ReleasedOver() => Click();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsOpen) Runtime.Current?.FindService<WidgetSystem>()?.CloseDropdown();
    }
}
