/*
 * Assembles the garage from scene objects and leaves its behaviour to one PlayerSelectManager.
 * Build makes the stand and the spawn point, creates the manager with the bike list, then lays out
 * the widgets with MenuKit, passing the manager's methods as click handlers and storing in its
 * fields the widgets it works on. The manager therefore has to exist before the buttons. Bikes,
 * titles and figure panels share one index and must keep the same order.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Level;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Menus;
using static MotoStunt.Game.Content.Screens.MenuKit;

namespace MotoStunt.Game.Content.Screens;

/// <summary>
/// "CarShop", the garage: the bike shown turns on a lit stand; its name and figures as bars on the right, the
/// arrows either side, the price and the buy control for a bike not owned, the ride control for an owned one,
/// the coin balance, and the way back to the main menu.
/// </summary>
public static class GarageScene
{
    public const string Name = GameScenes.CarShop;

    /// <summary>
    /// Both lists follow the vehicle catalogue's order, so titles[i] names bikes[i]. With an
    /// unreadable catalogue both are empty, and the screen is built without figure panels.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, GarageBikes.All, GarageBikes.Titles);

    public static void Build(Scene scene, IReadOnlyList<GarageBike> bikes, IReadOnlyList<string> titles)
    {
        var stand = ShowRoom.Build(scene, new Colour(0.25f, 0.28f, 0.4f), new Vector3(-0.9f, 0.9f, 0f));
        var spawn = new SceneObject("PlayerSpawnLocation", stand);
        spawn.Transform.LocalPosition = new Vector3(0f, ShowRoom.StandTop * 0.5f + BikeTemplates.RideHeight, 0f);

        var screen = NewScreen("CarShopCanvas");
        var t = screen.Transform;
        var shop = new SceneObject("PlayerSelectManager").AddComponent(new PlayerSelectManager { catalogue = bikes, playerSpawnLocation = spawn.Transform });
        Title(t, "Garage");
        shop.currency = CoinBadge(t);
        // free coins for a video, paid by the coin video component; the badge follows the stored balance
        shop.currency.SceneObject.AddComponent<CoinLabel>();
        var coinVideo = screen.SceneObject.AddComponent<CoinVideoReward>();
        Button(t, "Free Coins", "+500 coins (video)", TopRight, new Vector2(-20f, 90f), new Vector2(260f, 52f), Accent, coinVideo.WatchRewardedVideo500Coins, 22f);

        // the figures of each bike, only the shown one's panel active
        var stats = new SceneObject?[bikes.Count];
        // The panels lie on one spot and start hidden. Entry i of the array belongs to bike i, so
        // skipping a bike here would put the wrong figures beside the ones after it.
        for (int i = 0; i < bikes.Count; i++)
        {
            var b = bikes[i];
            var panel = Panel(t, "Stats " + i, Right, new Vector2(-40f, -40f), new Vector2(400f, 300f));
            var p = panel.Transform;
            // Past the end of titles the vehicle object's name is used, and without a vehicle the
            // caption is empty. With 5 bikes and 3 titles, indices 3 and 4 take the object's name.
            Label(p, "Bike Name", i < titles.Count ? titles[i] : b.playerVehicle?.Name ?? "", 36f, Top, new Vector2(0f, 16f), new Vector2(380f, 48f), Accent);
            // Each figure is divided by the value that fills its bar: 165 km/h gives 165 / 220 =
            // 0.75, a handling of 7 gives 0.7.
            Bar(p, "Speed", b.maxSpeed / 220f, 90f, b.maxSpeed.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " km/h");
            Bar(p, "Handling", b.maxHandling / 10f, 160f, null);
            Bar(p, "Power", b.maxpower / 10f, 230f, null);
            panel.SceneObject.SetActive(false);
            stats[i] = panel.SceneObject;
        }
        shop.playerStats = stats;

        var left = Button(t, "Previous Bike", "<", Left, new Vector2(40f, 0f), new Vector2(90f, 120f), Plain, shop.NegativeIndex, 56f);
        var right = Button(t, "Next Bike", ">", Centre, new Vector2(170f, 0f), new Vector2(90f, 120f), Plain, shop.PositiveIndex, 56f);
        shop.leftKey = left.SceneObject;
        shop.rightKey = right.SceneObject;

        // the price box with the buy control, or the ride control for an owned bike
        var priceBox = Panel(t, "Price Box", Bottom, new Vector2(-170f, -40f), new Vector2(300f, 76f), new Colour(0f, 0f, 0f, 0.55f));
        var lockIcon = new SceneObject("Lock", priceBox.Transform).AddComponent(new Image { Picture = Pictures.Lock, Colour = Accent, BlocksPointer = false });
        lockIcon.Place(Left, new Vector2(14f, 0f), new Vector2(40f, 40f));
        shop.playerPrice = Label(priceBox.Transform, "Price", "", 32f, Right, new Vector2(-16f, 0f), new Vector2(220f, 60f), Accent, TextAlign.Right);
        // Buy and ride overlap: on the 1280-wide reference buy spans x 660 to 920 and ride 460 to
        // 820. They must not be visible together, and the manager holds both objects.
        var buy = Button(t, "Buy", "Buy", Bottom, new Vector2(150f, -40f), new Vector2(260f, 76f), Accent, shop.BuyPlayer, 34f);
        shop.buyCarButton = buy.SceneObject;
        var ride = Button(t, "Select", "Ride this bike", Bottom, new Vector2(0f, -40f), new Vector2(360f, 76f), Go, shop.SelectPlayer, 34f);
        shop.selectButton = ride.SceneObject;
        shop.unlockInfoTxt = Label(t, "Unlock Info", "", 26f, Bottom, new Vector2(-170f, -124f), new Vector2(300f, 36f), Accent);

        var back = Button(t, "Back", "Back", BottomLeft, new Vector2(30f, -40f), new Vector2(180f, 64f), Quiet, shop.OnBackBtn);

        var (outOfCash, cashPanel) = Dialog(t, "Out Of Cash", new Vector2(560f, 280f), 10);
        Label(cashPanel, "Out Of Cash Title", "Not enough coins", 42f, Top, new Vector2(0f, 36f), new Vector2(520f, 56f), Accent);
        Label(cashPanel, "Out Of Cash Text", "Finish levels and collect coins to buy this bike.", 24f, Top, new Vector2(0f, 110f), new Vector2(520f, 40f));
        Button(cashPanel, "Out Of Cash OK", "OK", Bottom, new Vector2(0f, -30f), new Vector2(200f, 56f), Plain, () => outOfCash.SetActive(false));
        // Dialog is modal by default and has added the navigator, so the lookup finds one. Escape
        // closes just the dialog, as OK does.
        outOfCash.GetComponent<KeyboardNavigator>()!.Back.Add(() => outOfCash.SetActive(false));
        shop.outOfCash = outOfCash;

        Navigator(screen.SceneObject, shop.OnBackBtn, ride);
    }

    /// <summary>
    /// The amount is the filled share, from 0 to 1; a null value leaves the number out. A bar needs
    /// 50 units from y (34 down to the track, 16 for the track), so the last one, at 230, ends at
    /// 280 inside the 300-high panel.
    /// </summary>
    static void Bar(Transform panel, string caption, float amount, float y, string? value)
    {
        Label(panel, caption + " Caption", caption, 24f, TopLeft, new Vector2(24f, y), new Vector2(200f, 30f), TextLight, TextAlign.Left);
        if (value != null) Label(panel, caption + " Value", value, 22f, TopRight, new Vector2(-24f, y), new Vector2(160f, 30f), Quiet, TextAlign.Right);
        var back = new SceneObject(caption + " Bar Back", panel).AddComponent(new Image { Colour = new Colour(0f, 0f, 0f, 0.45f), BlocksPointer = false });
        back.Place(TopLeft, new Vector2(24f, y + 34f), new Vector2(352f, 16f));
        // As a child of the track with the same size and left edge, the fill needs just FillAmount
        // to show the share.
        var fill = new SceneObject(caption + " Bar", back.Transform).AddComponent(new Image { Colour = Go, FillAmount = amount, BlocksPointer = false });
        fill.Place(Left, Vector2.Zero, new Vector2(352f, 16f));
    }
}
