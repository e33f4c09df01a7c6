using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Menus;

/// <summary>
/// The settings: graphics quality, the music and effects volumes (their sliders work by themselves), the control
/// style (the gamepad layout), full screen, the window size and the riding assists. Each choice is kept in the store
/// and put in force at once and at the next start. While the screen is open the game behind it reads no input.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public Toggle? fullscreen, slowLanding, steady;
    public Button? standardStyle, oneHandStyle;
    /// <summary>One button per size of <see cref="StoredSettings.WindowSizes"/>.</summary>
    public Button?[] sizes = new Button?[StoredSettings.WindowSizes.Length];
    public TextLabel? message;

    static readonly Colour Chosen = new(0.3f, 0.82f, 0.38f), Unchosen = new(0.86f, 0.9f, 1f);
    public const string AssistNote = "Times ridden with an assist on are marked as assisted";

    protected override void OnCreate()
    {
        fullscreen?.Changed.Add(() => SetFullscreen(fullscreen.IsOn));
        slowLanding?.Changed.Add(() => { StoredSettings.SlowLanding = slowLanding.IsOn; Say(slowLanding.IsOn ? "Slow motion on landing is on. " + AssistNote : "Slow motion on landing is off"); });
        steady?.Changed.Add(() => { StoredSettings.Steady = steady.IsOn; Say(steady.IsOn ? "The steadier bike is on. " + AssistNote : "The steadier bike is off"); });
    }

    protected override void OnEnable()
    {
        Input.Block(this);
        Refresh();
        Say(AssistNote);
    }

    protected override void OnDisable() => Input.Unblock(this);

    /// <summary>Shows every choice as it stands.</summary>
    public void Refresh()
    {
        fullscreen?.SetIsOnWithoutNotify(Display.Fullscreen);
        slowLanding?.SetIsOnWithoutNotify(StoredSettings.SlowLanding);
        steady?.SetIsOnWithoutNotify(StoredSettings.Steady);
        var layout = Runtime.Current?.Store is { } store ? StoredBindings.LayoutOf(store) : ControlLayout.Standard;
        if (standardStyle != null) standardStyle.Colour = layout == ControlLayout.Standard ? Chosen : Unchosen;
        if (oneHandStyle != null) oneHandStyle.Colour = layout == ControlLayout.OneHand ? Chosen : Unchosen;
        for (int i = 0; i < sizes.Length; i++)
        {
            var (w, h) = StoredSettings.WindowSizes[i];
            if (sizes[i] is { } b) b.Colour = !Display.Fullscreen && Display.WindowWidth == w && Display.WindowHeight == h ? Chosen : Unchosen;
        }
    }

    public void SetFullscreen(bool on)
    {
        StoredSettings.SetFullscreen(on);
        Refresh();
        Say(on ? "Full screen (F11 switches too)" : "In a window");
    }

    /// <summary>A window of the size at <paramref name="index"/> in <see cref="StoredSettings.WindowSizes"/>; full screen ends.</summary>
    public void OnWindowSize(int index)
    {
        if (index < 0 || index >= StoredSettings.WindowSizes.Length) return;
        var (w, h) = StoredSettings.WindowSizes[index];
        if (Display.Fullscreen) StoredSettings.SetFullscreen(false);
        StoredSettings.SetWindowSize(w, h);
        Refresh();
        Say($"The window is {w}x{h}");
    }

    /// <summary>The control style: the gamepad layout, as on the controls screen.</summary>
    public void OnControlStyle(ControlLayout layout)
    {
        if (Runtime.Current?.Store is { } store) StoredBindings.UseLayout(store, Input.Bindings, layout);
        Refresh();
        Say(layout == ControlLayout.OneHand ? "One hand: everything on the gamepad's left side" : "Standard gamepad layout");
    }

    void Say(string text)
    {
        if (message != null) message.Text = text;
    }
}
