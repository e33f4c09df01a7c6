/*
 * Assembles the rider selection around one RiderManager. Build sets up the show room, stands one
 * figure per look on its turning stand and gives the manager the figures in the order of
 * RiderLooks.All. The arrow, play and unlock buttons call the manager's methods, and it also
 * receives the play button, the unlock button and the counter text to work on.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Level;
using MotoStunt.Game.Menus;
using static MotoStunt.Game.Content.Screens.MenuKit;

namespace MotoStunt.Game.Content.Screens;

/// <summary>
/// "RiderSelection": the riders one at a time on the turning stand, their names, the arrows, the play control
/// (on to the garage) for an unlocked rider and the unlock control with the videos still needed for a locked one.
/// </summary>
public static class RiderScene
{
    public const string Name = MenuScenes.RiderSelection;

    public static void Build(Scene scene)
    {
        // The camera aims 0.8 to the side of the stand's centre, which puts the figures off the
        // middle of the view, and at 1.1 up, about half a figure's height.
        var stand = ShowRoom.Build(scene, new Colour(0.35f, 0.22f, 0.3f), new Vector3(-0.8f, 1.1f, 0f));
        var looks = RiderLooks.All;
        var riders = new SceneObject?[looks.Length];
        var screen = NewScreen("RiderCanvas");
        var t = screen.Transform;
        // Made before the buttons, because their handlers are bound to this instance.
        var manager = new SceneObject("RiderManager").AddComponent<RiderManager>();
        Title(t, "Choose your rider");
        CoinBadge(t).SceneObject.AddComponent<CoinLabel>();

        var nameBox = Panel(t, "Rider Name Box", Right, new Vector2(-60f, -60f), new Vector2(380f, 200f));
        for (int i = 0; i < looks.Length; i++)
        {
            var figure = RiderLooks.Build(looks[i], stand);
            // The stand's origin is its middle, 0.1 above the floor, so another 0.1 puts the
            // figure's feet on its top at 0.2.
            figure.Transform.LocalPosition = new Vector3(0f, ShowRoom.StandTop * 0.5f, 0f);
            // Every caption takes the same spot in the box, so they would overlap if shown
            // together; ShownWith ties each to its own figure.
            var caption = Label(nameBox.Transform, "Rider Title " + i, looks[i].Title, 44f, Top, new Vector2(0f, 30f), new Vector2(340f, 60f), Accent);
            figure.AddComponent(new ShownWith { shown = caption.SceneObject });
            riders[i] = figure;
        }
        manager.rider = riders;

        Label(nameBox.Transform, "Rider Hint", "Every rider needs ten videos to unlock; the first is yours.", 20f, Bottom, new Vector2(0f, -20f), new Vector2(340f, 70f), Quiet).WordWrap = true;
        Button(t, "Previous Rider", "<", Left, new Vector2(40f, 0f), new Vector2(90f, 120f), Plain, manager.OnLeftKey, 56f);
        Button(t, "Next Rider", ">", Centre, new Vector2(150f, 0f), new Vector2(90f, 120f), Plain, manager.RightKey, 56f);
        var play = Button(t, "Play", "Ride with this rider", Bottom, new Vector2(0f, -40f), new Vector2(420f, 76f), Go, () => manager.SelectPlayer(GameScenes.CarShop), 32f);
        manager.playBtn = play.SceneObject;

        // Same anchor, offset and size as the play button, so only one of the two should be active
        // at a time.
        var unlock = Button(t, "Unlock", "Watch a video to unlock", Bottom, new Vector2(0f, -40f), new Vector2(420f, 76f), Accent, manager.WatchUnlockVideoAd, 28f);
        var lockIcon = new SceneObject("Lock", unlock.Transform).AddComponent(new Engine.UI.Image { Picture = Engine.UI.Pictures.Lock, Colour = TextDark, BlocksPointer = false });
        lockIcon.Place(Left, new Vector2(14f, 0f), new Vector2(36f, 36f));
        var counterBox = Panel(unlock.Transform, "Counter Box", Top, new Vector2(0f, -52f), new Vector2(300f, 44f), new Colour(0f, 0f, 0f, 0.55f));
        // Like the lock icon, the box lies on the button's own object and lets the pointer
        // through, so it does not take clicks meant for the button.
        counterBox.BlocksPointer = false;
        manager.unlockCounterTxt = Label(counterBox.Transform, "Videos Left", "10", 28f, Left, new Vector2(14f, 0f), new Vector2(50f, 40f), Accent, Engine.UI.TextAlign.Right);
        Label(counterBox.Transform, "Videos Left Caption", "videos to go", 24f, Left, new Vector2(74f, 0f), new Vector2(210f, 40f), TextLight, Engine.UI.TextAlign.Left);
        manager.unlockBtn = unlock.SceneObject;

        Button(t, "Back", "Back", BottomLeft, new Vector2(30f, -40f), new Vector2(180f, 64f), Quiet, () => MenuScenes.Load(GameScenes.MainMenu));
        Navigator(screen.SceneObject, () => MenuScenes.Load(GameScenes.MainMenu), play);
    }
}
