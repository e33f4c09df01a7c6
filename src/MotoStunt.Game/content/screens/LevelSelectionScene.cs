/*
 * Builds the level selection screen and wires it to two components: LevelSelection, which gets the
 * panels, best-time lines and buttons, and LevelTiles, which gets the tiles of the strip.
 * LevelSelection is created early because the arrows, play, watch and back call its methods.
 * Panels, best-time lines, tiles and lock marks are arrays of ProgressKeys.LevelCount entries in
 * which one zero-based index means the same level; the numbers shown are one higher.
 */
using System.Globalization;
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Level;
using MotoStunt.Game.Menus;
using MotoStunt.Game.Progress;
using static MotoStunt.Game.Content.Screens.MenuKit;

namespace MotoStunt.Game.Content.Screens;

/// <summary>
/// "LevelSelection": the selected level's panel in the middle (its number, its name and, while locked, its
/// lock mark), the arrows either side, the play control, the strip of thirty tiles under it, and the way back
/// to the garage.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = GameScenes.LevelSelection;
    /// <summary>
    /// Distance from one tile's centre to the next: tiles 240 wide leave a gap of 30. Tile 8,
    /// counted from zero, lies at -2150 + 8 * 270 = 10.
    /// </summary>
    public const float TilePitch = 270f;
    /// <summary>The first tile's x on the strip's content; the strip's scroll positions fit this layout.</summary>
    public const float FirstTileX = -2150f;

    /// <summary>The level's own name and season as its file gives them ("Rolling Hills, autumn").</summary>
    static string Subtitle(int index)
    {
        // Build asks for every index in turn, so a level without data yields an empty text here
        // and its panel is still built.
        var level = Tracks.LevelLibrary.Load(index).Level;
        return level == null ? "" : level.Name + ", " + level.Season;
    }

    public static void Build(Scene scene)
    {
        var screen = NewScreen("LevelSelectionCanvas");
        var t = screen.Transform;
        BackdropOf(t);
        Title(t, "Choose a level");
        CoinBadge(t).SceneObject.AddComponent<CoinLabel>();
        var selection = screen.SceneObject.AddComponent<LevelSelection>();

        var panels = new SceneObject?[ProgressKeys.LevelCount];
        var bestLines = new TextLabel?[panels.Length];
        for (int i = 0; i < panels.Length; i++)
        {
            var panel = Panel(t, "Level " + (i + 1), Centre, new Vector2(0f, -105f), new Vector2(520f, 300f));
            var p = panel.Transform;
            // child 0: the number; child 1: the lock mark; then the world's name
            Label(p, "Number", "Level " + (i + 1).ToString(CultureInfo.InvariantCulture), 60f, Top, new Vector2(0f, 40f), new Vector2(480f, 80f), TextLight);
            // Shade, padlock and text hang under this one object, so switching it off clears the
            // whole lock mark. Creating another child before it would shift its place in the
            // panel.
            var mark = new SceneObject("Lock Mark", p);
            var shade = mark.AddComponent(new Image { Picture = Pictures.Panel, Colour = new Colour(0f, 0f, 0f, 0.55f), BlocksPointer = false });
            shade.Place(Centre, Vector2.Zero, new Vector2(520f, 300f));
            var padlock = new SceneObject("Padlock", mark.Transform).AddComponent(new Image { Picture = Pictures.Lock, Colour = Accent, BlocksPointer = false });
            padlock.Place(Centre, new Vector2(0f, 45f), new Vector2(80f, 80f));
            // The zero-based i is also the shown number of the level before: at i = 4 the panel
            // reads "Level 5" and this text asks for level 4.
            Label(mark.Transform, "Locked Text", "Finish level " + i.ToString(CultureInfo.InvariantCulture) + " to unlock", 26f, Bottom, new Vector2(0f, -24f), new Vector2(480f, 40f), Accent);
            Label(p, "World", Subtitle(i), 30f, Top, new Vector2(0f, 118f), new Vector2(480f, 44f), Quiet);
            bestLines[i] = Label(p, "Best", "No best time yet", 28f, Top, new Vector2(0f, 170f), new Vector2(480f, 44f), Accent);
            panel.SceneObject.SetActive(false);
            panels[i] = panel.SceneObject;
        }
        selection.levelNum = panels;
        selection.bestLines = bestLines;
        // Hands over the method itself, not a result, so the medals are looked up when the
        // selection calls it.
        selection.medalsOf = Tracks.LevelMedals.Of;

        Button(t, "Previous Level", "<", Centre, new Vector2(-340f, -105f), new Vector2(90f, 120f), Plain, selection.NegativeIndex, 56f);
        Button(t, "Next Level", ">", Centre, new Vector2(340f, -105f), new Vector2(90f, 120f), Plain, selection.PositiveIndex, 56f);
        var play = Button(t, "Play", "PLAY", Centre, new Vector2(0f, 90f), new Vector2(300f, 72f), Go, selection.SelectScene, 38f);
        selection.playBtn = play.SceneObject;
        var watch = Button(t, "Watch", "WATCH BEST RUN", Centre, new Vector2(0f, 165f), new Vector2(300f, 56f), Plain, selection.OnWatch, 26f);
        selection.watchBtn = watch.SceneObject;

        // the strip of tiles
        var stripWidget = new SceneObject("Level Strip", t).AddComponent(new ScrollStrip { Colour = new Colour(0f, 0f, 0f, 0.3f) });
        stripWidget.Place(Bottom, new Vector2(0f, -30f), new Vector2(1240f, 110f));
        var content = new SceneObject("Strip Content", stripWidget.Transform);
        content.AddComponent<SetScroll>();
        var tiles = new Button[panels.Length];
        var marks = new SceneObject?[panels.Length];
        for (int i = 0; i < tiles.Length; i++)
        {
            // No click handler is given here: the null leaves Clicked empty, and the tiles go to
            // LevelTiles together with the selection.
            var tile = Button(content.Transform, "Tile " + (i + 1), "Level " + (i + 1).ToString(CultureInfo.InvariantCulture), Centre,
                new Vector2(FirstTileX + i * TilePitch, SetScroll.StripY), new Vector2(240f, 90f), LevelTiles.UnlockedColour, null, 34f);
            var m = new SceneObject("Tile Lock", tile.Transform).AddComponent(new Image { Picture = Pictures.Lock, Colour = new Colour(0.9f, 0.9f, 0.95f, 0.9f), BlocksPointer = false });
            m.Place(TopRight, new Vector2(-6f, 6f), new Vector2(26f, 26f));
            tiles[i] = tile;
            marks[i] = m.SceneObject;
        }
        // Added after the loop, so the component receives filled arrays, with a level's tile and
        // lock mark at the same index.
        content.AddComponent(new LevelTiles { selection = selection, tiles = tiles, lockMarks = marks });

        // Raised clear of the strip: on the 720-high reference the strip covers y 580 to 690 and
        // this button 496 to 560.
        Button(t, "Back", "Back", BottomLeft, new Vector2(30f, -160f), new Vector2(180f, 64f), Quiet, selection.OnBackBtn);
        Navigator(screen.SceneObject, selection.OnBackBtn, play);
    }
}
