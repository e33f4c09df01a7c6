/*
 * Builds the settings dialog and wires its controls to one SettingsScreen. Build creates that
 * object first so the button handlers can capture it, fills its fields row by row, and attaches it
 * to the dialog's root near the end. Closing, by the Back button or the navigator's back action,
 * only deactivates the root, so the dialog and its controls remain for the next opening.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Menus;
using MotoStunt.Game.Progress;
using static MotoStunt.Game.Content.Screens.MenuKit;

namespace MotoStunt.Game.Content.Screens;

/// <summary>
/// The settings screen as a dialog over the main menu or the pause panel: quality, music and effects volume, control
/// style, full screen, window size and the riding assists.
/// </summary>
public static class SettingsPanel
{
    public const string ObjectName = "Settings Screen";
    public static readonly Vector2 Size = new(960f, 680f);

    /// <summary>The window size button's object name: "Size 1280x720".</summary>
    public static string SizeName(int width, int height) => $"Size {width}x{height}";

    public static SettingsScreen Build(Transform parent, int priority)
    {
        var (root, panel) = Dialog(parent, ObjectName, Size, priority);
        // Relies on Dialog having put a KeyboardNavigator on the root; without one the next line
        // would throw.
        var nav = root.GetComponent<KeyboardNavigator>()!;
        nav.Back.Add(() => root.SetActive(false));
        var screen = new SettingsScreen();

        Label(panel, "Settings Title", "Settings", 40f, TopLeft, new Vector2(30f, 10f), new Vector2(400f, 50f), Accent, TextAlign.Left);
        // Left edge of the controls: captions start at 40 and are 250 wide, so they end at 290, 10
        // short of it.
        float x = 300f;
        Caption(panel, "Graphics", 76f);
        var quality = QualityRow.Build(panel, new Vector2(x, 70f));
        VolumeSlider.Build(panel, TopLeft, new Vector2(40f, 160f), 420f, "Music");
        VolumeSlider.BuildEffects(panel, TopLeft, new Vector2(40f, 214f), 420f);
        Caption(panel, "Control style", 252f);
        screen.standardStyle = Button(panel, "Style Standard", "Standard", TopLeft, new Vector2(x, 246f), new Vector2(200f, 48f), Plain, () => screen.OnControlStyle(ControlLayout.Standard), 22f);
        screen.oneHandStyle = Button(panel, "Style One Hand", "One hand (pad)", TopLeft, new Vector2(x + 220f, 246f), new Vector2(220f, 48f), Plain, () => screen.OnControlStyle(ControlLayout.OneHand), 22f);
        Caption(panel, "Display", 318f);
        screen.fullscreen = Toggle(panel, "Fullscreen", "Full screen", new Vector2(x, 312f), 320f);
        Caption(panel, "Window size", 380f);
        // Buttons are 150 apart from 300, so a fourth ends at 890 but a fifth would end at 1040,
        // beyond the panel's width of 960.
        for (int i = 0; i < StoredSettings.WindowSizes.Length; i++)
        {
            var (w, h) = StoredSettings.WindowSizes[i];
            // A copy for each pass, since the handler runs later: capturing i itself would give
            // every button the loop's final value, one past the last size.
            int index = i;
            screen.sizes[i] = Button(panel, SizeName(w, h), $"{w}x{h}", TopLeft, new Vector2(x + i * 150f, 374f), new Vector2(140f, 48f), Plain, () => screen.OnWindowSize(index), 20f);
        }
        Caption(panel, "Assists", 448f);
        screen.slowLanding = Toggle(panel, "Assist Slow Landing", "Slow motion on landing", new Vector2(x, 442f), 320f);
        screen.steady = Toggle(panel, "Assist Steady", "Steadier bike", new Vector2(x, 498f), 320f);
        Button(panel, "Close Settings", "Back", Bottom, new Vector2(0f, -56f), new Vector2(220f, 50f), Quiet, () => root.SetActive(false), 24f);
        screen.message = Label(panel, "Settings Message", SettingsScreen.AssistNote, 20f, Bottom, new Vector2(0f, -14f), new Vector2(900f, 30f), Accent);
        // Attached only after its fields are set, so the component never runs on the root with
        // controls missing.
        root.AddComponent(screen);
        // QualityRow adds each GraphicsLevel to its button's own object, so the Button is found
        // beside it; selection starts on "Low".
        nav.FirstSelected = quality[0].GetComponent<Button>();
        return screen;
    }

    /// <summary>
    /// Callers pass a y 6 below the top of the row's control, which centres this 36 high label on a
    /// 48 high button.
    /// </summary>
    static void Caption(Transform panel, string text, float y) =>
        Label(panel, text + " Caption", text, 26f, TopLeft, new Vector2(40f, y), new Vector2(250f, 36f), TextLight, TextAlign.Left);

    static Toggle Toggle(Transform panel, string name, string label, Vector2 at, float width)
    {
        var t = new SceneObject(name, panel).AddComponent(new Toggle { Label = label, FontSize = 24f, TextColour = TextLight });
        t.Place(TopLeft, at, new Vector2(width, 44f));
        return t;
    }
}
