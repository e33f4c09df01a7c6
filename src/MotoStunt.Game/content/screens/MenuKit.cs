using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;

namespace MotoStunt.Game.Content.Screens;

/// <summary>
/// The menus' shared look, laid out against the 1280x720 reference: a deep blue backdrop, rounded panels, large
/// captions, buttons in three kinds (go on, plain, back), the coin badge in the top right corner, and modal
/// dialogs that shield the screen under them.
/// </summary>
public static class MenuKit
{
    public static readonly Colour Backdrop = new(0.07f, 0.1f, 0.2f, 1f);
    public static readonly Colour PanelColour = new(0.12f, 0.16f, 0.3f, 0.94f);
    public static readonly Colour DialogColour = new(0.13f, 0.17f, 0.32f, 1f);
    public static readonly Colour DimColour = new(0f, 0f, 0f, 0.6f);
    public static readonly Colour Accent = new(1f, 0.8f, 0.15f);
    public static readonly Colour Go = new(0.3f, 0.82f, 0.38f);
    public static readonly Colour Plain = new(0.86f, 0.9f, 1f);
    public static readonly Colour Quiet = new(0.55f, 0.6f, 0.75f);
    public static readonly Colour Locked = new(0.35f, 0.37f, 0.45f);
    public static readonly Colour TextLight = new(0.95f, 0.96f, 1f);
    public static readonly Colour TextDark = new(0.08f, 0.09f, 0.14f);

    public static readonly Vector2 TopLeft = new(0f, 0f), TopRight = new(1f, 0f), Top = new(0.5f, 0f), Centre = new(0.5f, 0.5f),
        BottomLeft = new(0f, 1f), BottomRight = new(1f, 1f), Bottom = new(0.5f, 1f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    public static Screen NewScreen(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        return o.AddComponent(new Screen { SortOrder = sortOrder });
    }

    /// <summary>A full-screen flat colour that catches the pointer (a backdrop, or the shade under a dialog).</summary>
    public static Image Fill(Transform parent, string name, Colour colour)
    {
        var img = new SceneObject(name, parent).AddComponent(new Image { Colour = colour });
        img.Place(Centre, Vector2.Zero, new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight));
        return img;
    }

    /// <summary>The menus' backdrop: deep blue with a lighter band across the top.</summary>
    public static void BackdropOf(Transform parent)
    {
        Fill(parent, "Backdrop", Backdrop);
        var band = new SceneObject("Backdrop Band", parent).AddComponent(new Image { Picture = Pictures.Gradient, Colour = new Colour(0.25f, 0.4f, 0.8f, 0.55f) });
        band.Place(Top, Vector2.Zero, new Vector2(Screen.ReferenceWidth, 300f));
        band.BlocksPointer = false;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Colour? colour = null)
    {
        var img = new SceneObject(name, parent).AddComponent(new Image { Picture = Pictures.Panel, Colour = colour ?? PanelColour });
        img.Place(anchor, offset, size);
        return img;
    }

    public static TextLabel Label(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 offset, Vector2 size,
        Colour? colour = null, TextAlign align = TextAlign.Centre)
    {
        var l = new SceneObject(name, parent).AddComponent(new TextLabel { Text = text, FontSize = fontSize, Colour = colour ?? TextLight, Align = align });
        l.Place(anchor, offset, size);
        return l;
    }

    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size,
        Colour colour, Action? onClick = null, float fontSize = 28f)
    {
        var b = new SceneObject(name, parent).AddComponent(new Button { Label = label, FontSize = fontSize, Colour = colour, TextColour = TextDark });
        b.Place(anchor, offset, size);
        if (onClick != null) b.Clicked.Add(onClick);
        return b;
    }

    /// <summary>The coin balance in the top right corner: a gold coin and the number beside it. Returns the number's label.</summary>
    public static TextLabel CoinBadge(Transform parent)
    {
        var box = Panel(parent, "Coin Badge", TopRight, new Vector2(-20f, 18f), new Vector2(230f, 58f), new Colour(0f, 0f, 0f, 0.45f));
        box.BlocksPointer = false;
        var coin = new SceneObject("Coin", box.Transform).AddComponent(new Image { Picture = Pictures.Knob, Colour = Accent, BlocksPointer = false });
        coin.Place(Left, new Vector2(12f, 0f), new Vector2(38f, 38f));
        var star = new SceneObject("Coin Star", coin.Transform).AddComponent(new Image { Picture = Pictures.Star, Colour = new Colour(0.85f, 0.55f, 0.05f), BlocksPointer = false });
        star.Place(Centre, Vector2.Zero, new Vector2(22f, 22f));
        return Label(box.Transform, "Coins", "0", 32f, Right, new Vector2(-16f, 0f), new Vector2(160f, 50f), Accent, TextAlign.Right);
    }

    /// <summary>A screen title in the top left corner.</summary>
    public static TextLabel Title(Transform parent, string text) =>
        Label(parent, "Title", text, 54f, TopLeft, new Vector2(40f, 18f), new Vector2(800f, 70f), TextLight, TextAlign.Left);

    /// <summary>
    /// A dialog, hidden at first, with a panel in the middle over a shade. A modal dialog's shade takes the pointer,
    /// so nothing under it is pressed; a dialog that is not modal (help during a ride) lets presses beside its panel
    /// through. Returns the dialog's root (activate it to show) and the panel.
    /// </summary>
    public static (SceneObject Root, Transform Panel) Dialog(Transform parent, string name, Vector2 size, int priority, bool modal = true)
    {
        var root = new SceneObject(name, parent);
        var shade = Fill(root.Transform, "Shade", modal ? DimColour : new Colour(0f, 0f, 0f, 0.25f));
        shade.BlocksPointer = modal;
        var panel = Panel(root.Transform, "Panel", Centre, Vector2.Zero, size, DialogColour);
        // a dialog over a ride leaves the keys to the ride (Escape still closes it)
        if (modal) root.AddComponent(new KeyboardNavigator { Priority = priority });
        root.SetActive(false);
        return (root, panel.Transform);
    }

    /// <summary>Keyboard and gamepad navigation for a screen; Escape and the gamepad's east button call <paramref name="back"/>.</summary>
    public static KeyboardNavigator Navigator(SceneObject screen, Action? back, Selectable? first = null, int priority = 0)
    {
        var nav = screen.AddComponent(new KeyboardNavigator { Priority = priority, FirstSelected = first });
        if (back != null) nav.Back.Add(back);
        return nav;
    }
}
