/*
 * Builds the object trees of the play HUD and the two result screens in code and returns each root
 * Screen, which LevelRig hands to GameManager. The result screens start with drawing off and sort
 * above the HUD, 10 against 0. Each adds its canvas component to the screen's own object before
 * its buttons, because the click handlers are methods of that component, and then stores in it the
 * objects it works on. The private helpers hang children under a panel, mostly measured from its
 * top middle with y growing downward.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content;

/// <summary>The three screens of a level scene: the gameplay HUD, level complete and game over.</summary>
public static class LevelScreens
{
    /// <summary>
    /// The fourth value is the alpha: at 0.88 the level still shows faintly through both result
    /// panels.
    /// </summary>
    static readonly Colour PanelColour = new(0.08f, 0.1f, 0.16f, 0.88f);
    static readonly Colour TitleColour = new(1f, 0.85f, 0.2f);

    /// <summary>
    /// LevelRig finds the two labels by their object names, "Level Title" and "Controls Hint",
    /// through null-tolerant lookups. Renaming one here raises no error; the label is just no
    /// longer reached.
    /// </summary>
    public static Screen Hud(string levelTitle)
    {
        var screen = new SceneObject("GameplayCanvas").AddComponent(new Screen { SortOrder = 0 });
        var title = Label(screen.SceneObject, "Level Title", levelTitle, 30f, Colour.White);
        title.Place(new Vector2(0f, 0f), new Vector2(24f, 20f), new Vector2(400f, 40f));
        title.Align = TextAlign.Left;
        // The key names are read from the bindings once, while the HUD is built; this method does
        // not refresh them after a rebind.
        var hint = Label(screen.SceneObject, "Controls Hint",
            Menus.ControlsScreen.KeysOf(Input.Bindings[InputAction.Throttle]) + ": ride on    " + Menus.ControlsScreen.SteerKeys(Input.Bindings) + ": steer", 22f, new Colour(0.9f, 0.9f, 0.9f));
        hint.Place(new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(600f, 30f));
        hint.Align = TextAlign.Left;
        return screen;
    }

    /// <summary>
    /// LevelRig looks for LevelCompleteCanvas on the returned screen's own object to give it the
    /// run clock, so the component must stay there and not move to the panel.
    /// </summary>
    public static Screen Complete()
    {
        var screen = new SceneObject("GameCompleteCanvas").AddComponent(new Screen { DrawEnabled = false, SortOrder = 10 });
        var panel = Panel(screen.SceneObject, "Panel", new Vector2(640f, 600f));
        Label(panel, "Title", "LEVEL COMPLETE", 48f, TitleColour).Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(600f, 60f));

        var canvas = screen.SceneObject.AddComponent<LevelCompleteCanvas>();
        // Rows are 44 high and 52 apart, except for a step of 62 (148 to 210) that sets the time
        // and medal off from the cash.
        canvas.runTimeTxt = Row(panel, "Run Time", "Time", 96f);
        canvas.medalTxt = Row(panel, "Medal", "Medal", 148f);
        canvas.medalTxt.Colour = TitleColour;
        canvas.levelCashTxt = Row(panel, "Level Cash", "Level cash", 210f);
        canvas.cashCollected = Row(panel, "Coins Collected", "Coins collected", 262f);
        canvas.totalCash = Row(panel, "Total Cash", "Total", 314f);

        var doubleCash = Button(panel, "Double Cash", "Double cash (video)", new Vector2(0f, 392f), new Vector2(360f, 56f),
            new Colour(1f, 0.8f, 0.2f), canvas.OnRewardedVideo);
        // The canvas keeps this button's object so that it can reach it later; the three buttons
        // below are wired by their handlers alone.
        canvas.doubleCashObj = doubleCash.SceneObject;
        // Buttons 180 wide with centres 200 apart leave gaps of 20, and the outer edges at 290
        // stay inside the panel's half width of 320.
        Button(panel, "Main Menu", "Main menu", new Vector2(-200f, 500f), new Vector2(180f, 56f), Colour.White, canvas.OnMainMenu);
        Button(panel, "Restart", "Levels", new Vector2(0f, 500f), new Vector2(180f, 56f), Colour.White, canvas.OnRestart);
        Button(panel, "Next Level", "Next", new Vector2(200f, 500f), new Vector2(180f, 56f), new Colour(0.4f, 0.9f, 0.4f), canvas.OnNextLevel);
        return screen;
    }

    public static Screen GameOver()
    {
        var screen = new SceneObject("GameOverCanvas").AddComponent(new Screen { DrawEnabled = false, SortOrder = 10 });
        var panel = Panel(screen.SceneObject, "Panel", new Vector2(640f, 520f));
        Label(panel, "Title", "GAME OVER", 52f, new Colour(1f, 0.35f, 0.3f)).Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(600f, 60f));
        var canvas = screen.SceneObject.AddComponent<LevelFailCanvas>();

        // Offsets of the box's children count from the box, not the panel: its buttons at 110 lie
        // at 230 on the panel. The box ends at 120 + 200 = 320, clear of the lower buttons at 420.
        var box = new SceneObject("Revive Box", panel.Transform);
        var boxImage = box.AddComponent(new Image { Colour = new Colour(0.2f, 0.25f, 0.38f, 1f) });
        boxImage.Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(560f, 200f), new Vector2(0.5f, 0f));
        Label(box, "Revive Question", "Carry on from where you last stood?", 26f, Colour.White)
            .Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(540f, 40f), new Vector2(0.5f, 0f));
        Button(box, "Revive", "Revive (video)", new Vector2(-120f, 110f), new Vector2(200f, 56f), new Colour(0.4f, 0.9f, 0.4f), canvas.OnReviveVideo);
        Button(box, "No Thanks", "No thanks", new Vector2(120f, 110f), new Vector2(200f, 56f), Colour.White, canvas.NoReward);
        // The question and both answers are children of the box, so switching this one object off
        // takes all three away.
        canvas.reviveBox = box;

        Button(panel, "Restart", "Restart", new Vector2(-120f, 420f), new Vector2(200f, 56f), Colour.White, canvas.OnRestart);
        Button(panel, "Main Menu", "Main menu", new Vector2(120f, 420f), new Vector2(200f, 56f), Colour.White, canvas.OnMainMenu);
        return screen;
    }

    /// <summary>
    /// Anchor and pivot are both the middle, so the panel stays centred whatever size is passed.
    /// </summary>
    static SceneObject Panel(SceneObject screen, string name, Vector2 size)
    {
        var o = new SceneObject(name, screen.Transform);
        o.AddComponent(new Image { Colour = PanelColour }).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Vector2(0.5f, 0.5f));
        return o;
    }

    /// <summary>
    /// The label comes back unplaced; the caller has to call Place and set any alignment.
    /// </summary>
    static TextLabel Label(SceneObject parent, string name, string text, float size, Colour colour)
    {
        var o = new SceneObject(name, parent.Transform);
        return o.AddComponent(new TextLabel { Text = text, FontSize = size, Colour = colour });
    }

    /// <summary>A caption on the left of the panel and its number on the right, <paramref name="y"/> from the panel's top.</summary>
    static TextLabel Row(SceneObject panel, string name, string caption, float y)
    {
        // The caption is held by its left edge and the number by its right, so they cover -260 to
        // 40 and 40 to 260 and meet without overlapping.
        var c = Label(panel, name + " Caption", caption, 30f, new Colour(0.85f, 0.88f, 0.95f));
        c.Place(new Vector2(0.5f, 0f), new Vector2(-260f, y), new Vector2(300f, 44f), new Vector2(0f, 0f));
        c.Align = TextAlign.Left;
        var v = Label(panel, name, "0", 34f, Colour.White);
        v.Place(new Vector2(0.5f, 0f), new Vector2(260f, y), new Vector2(220f, 44f), new Vector2(1f, 0f));
        v.Align = TextAlign.Right;
        // Only the number is returned, for the canvas to fill; it reads "0" until then.
        return v;
    }

    /// <summary>
    /// The pivot is the top middle, so the offset gives where the button's upper edge sits below
    /// the parent's top.
    /// </summary>
    static Button Button(SceneObject parent, string name, string label, Vector2 offsetFromTop, Vector2 size, Colour colour, Action onClick)
    {
        var o = new SceneObject(name, parent.Transform);
        var b = o.AddComponent(new Button { Label = label, FontSize = 24f, Colour = colour });
        b.Place(new Vector2(0.5f, 0f), offsetFromTop, size, new Vector2(0.5f, 0f));
        b.Clicked.Add(onClick);
        return b;
    }
}
