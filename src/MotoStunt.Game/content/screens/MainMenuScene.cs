/*
 * Builds the main menu in one pass: the screen with its MainMenuManager, the main column, the
 * options panel, the controls and settings panels, then three dialogs. Buttons call the manager,
 * load another scene, or open a panel or dialog. The achievements table drives the board: each
 * entry becomes a row whose claim button reports its code to AchievementBoard, which also receives
 * that button in the field matching the code. The dialogs start hidden, and their navigators have
 * higher priorities than the screen's own.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Level;
using MotoStunt.Game.Menus;
using MotoStunt.Game.Progress;
using static MotoStunt.Game.Content.Screens.MenuKit;

namespace MotoStunt.Game.Content.Screens;

/// <summary>
/// "MainMenu": play (on to the rider selection), the garage, the achievements board, the graphics quality, the
/// music switch, the game mode, the coin bonus, rating and more games, and quitting. A thank-you dialog greets the
/// very first start.
/// </summary>
public static class MainMenuScene
{
    public const string Name = GameScenes.MainMenu;

    /// <summary>Each achievement's claim code, title and text, in board order.</summary>
    public static readonly (int Code, string Title, string Text)[] Achievements =
    [
        (1, "Big Collector", "Collect 1000 coins in one level"),
        (2, "On a Roll", "Unlock three levels"),
        (3, "Speed Demon", "Ride faster than 80 km/h"),
        (4, "Movie Night", "Watch three videos"),
        (5, "Garage Owner", "Buy three bikes"),
        (6, "Full Crew", "Unlock three riders"),
        (7, "Regular", "Come back on three days"),
        (9, "Halfway Hero", "Unlock more than five levels"),
    ];

    public static void Build(Scene scene)
    {
        var screen = NewScreen("MainMenuCanvas");
        var t = screen.Transform;
        // Made before the buttons because many of the handlers below are bound to it.
        var menu = screen.SceneObject.AddComponent<MainMenuManager>();
        BackdropOf(t);
        Title(t, "MOTOSTUNT");
        menu.coins = CoinBadge(t);

        // the main column
        var play = Button(t, "Play", "PLAY", Left, new Vector2(80f, -150f), new Vector2(360f, 84f), Go, () => MenuScenes.Load(MenuScenes.RiderSelection), 40f);
        Button(t, "Garage", "Garage", Left, new Vector2(80f, -40f), new Vector2(360f, 64f), Plain, () => MenuScenes.Load(GameScenes.CarShop));
        // This button and the two below get no handler yet: what they open is built further down,
        // where a handler is added to Clicked.
        var boardButton = Button(t, "Achievements", "Achievements", Left, new Vector2(80f, 40f), new Vector2(360f, 64f), Plain);
        var controlsButton = Button(t, "Open Controls", "Controls", Left, new Vector2(80f, 120f), new Vector2(172f, 56f), Plain, null, 24f);
        var settingsButton = Button(t, "Open Settings", "Settings", Left, new Vector2(268f, 120f), new Vector2(172f, 56f), Plain, null, 24f);
        Button(t, "Rate Us", "Rate us", Left, new Vector2(80f, 190f), new Vector2(172f, 56f), Quiet, menu.OnRateUsBtn, 24f);
        Button(t, "More Games", "More games", Left, new Vector2(268f, 190f), new Vector2(172f, 56f), Quiet, menu.OnMoreGamesBtn, 24f);
        Button(t, "Quit", "Quit", Left, new Vector2(80f, 260f), new Vector2(360f, 56f), Quiet, menu.OnCloseBtn);

        // the options on the right
        var options = Panel(t, "Options", Right, new Vector2(-60f, 40f), new Vector2(520f, 420f)).Transform;
        Label(options, "Options Title", "Options", 34f, Top, new Vector2(0f, 14f), new Vector2(480f, 44f), Accent);
        Label(options, "Graphics Caption", "Graphics", 26f, TopLeft, new Vector2(24f, 72f), new Vector2(200f, 36f), TextLight, TextAlign.Left);
        QualityRow.Build(options, new Vector2(24f, 112f));
        Label(options, "Mode Caption", "Mode", 26f, TopLeft, new Vector2(24f, 184f), new Vector2(200f, 36f), TextLight, TextAlign.Left);
        // The number passed is the mode: 0 for stunt, 1 for free ride.
        Button(options, "Mode Stunt", "Stunt", TopLeft, new Vector2(24f, 224f), new Vector2(150f, 52f), Plain, () => menu.SelectMode(0), 24f);
        Button(options, "Mode Free Ride", "Free ride", TopLeft, new Vector2(184f, 224f), new Vector2(150f, 52f), Plain, () => menu.SelectMode(1), 24f);
        Label(options, "Music Caption", "Music", 26f, TopLeft, new Vector2(24f, 300f), new Vector2(120f, 36f), TextLight, TextAlign.Left);
        // The label is empty because a picture is laid over the button. That picture has
        // BlocksPointer off, so presses still reach the switch under it.
        var music = Button(options, "Music", "", TopLeft, new Vector2(150f, 290f), new Vector2(60f, 60f), Plain, menu.OnMusicBtn);
        // the note picture lies over the switch itself
        var musicImage = new SceneObject("Music Picture", options).AddComponent(new Image { Picture = Pictures.MusicOn, Colour = TextDark, BlocksPointer = false });
        // Centres the 48-unit picture on the 60-unit button: 6 more than the button's offset on
        // both axes (150 + 6, 290 + 6). Moving the button means moving this too.
        musicImage.Place(TopLeft, new Vector2(156f, 296f), new Vector2(48f, 48f));
        // The field holds the picture, not the button that takes the press.
        menu.musicBtn = musicImage;
        Button(options, "Bonus", "Bonus coins", TopLeft, new Vector2(260f, 290f), new Vector2(236f, 60f), Accent, menu.BonusReward, 24f);
        VolumeSlider.Build(options, TopLeft, new Vector2(24f, 384f));

        Label(t, "Hint", "Arrows or Tab to choose, Enter to press, Esc to go back", 20f, Bottom, new Vector2(0f, -14f), new Vector2(900f, 30f), Quiet);
        // With null for back, no action is added for Escape on the bare menu. The priority stays
        // at 0, below the board (5), the reward dialog (20) and the thank-you dialog (30).
        Navigator(screen.SceneObject, null, play);

        // the controls and the settings
        var controls = ControlsPanel.Build(t, 8);
        controlsButton.Clicked.Add(() => controls.SceneObject.SetActive(true));
        var settings = SettingsPanel.Build(t, 8);
        settingsButton.Clicked.Add(() => settings.SceneObject.SetActive(true));

        // the achievements board
        var (board, boardPanel) = Dialog(t, "Achievements Board", new Vector2(1040f, 640f), 5);
        var boardComp = board.AddComponent<AchievementBoard>();
        Label(boardPanel, "Board Title", "Achievements", 40f, Top, new Vector2(0f, 14f), new Vector2(800f, 50f), Accent);
        for (int i = 0; i < Achievements.Length; i++)
        {
            // The code is not the position: 8 is absent, so the entry at index 7 has code 9. These
            // variables are new in each pass, so the claim handler below keeps its own row's code.
            var (code, title, text) = Achievements[i];
            // The ! asserts that KeyOf returns a key, so a code added to the table must be one
            // that KeyOf knows.
            var key = AchievementBoard.KeyOf(code)!;
            // Rows are 54 high and 62 apart. The eighth starts at 80 + 7 * 62 = 514 and ends at
            // 568, while Close begins at 640 - 14 - 50 = 576: a ninth row would land on that
            // button.
            float y = 80f + i * 62f;
            var row = Panel(boardPanel, "Row " + key, TopLeft, new Vector2(24f, y), new Vector2(992f, 54f), new Colour(1f, 1f, 1f, 0.06f)).Transform;
            var mark = new SceneObject("Mark", row).AddComponent(new Image { Picture = Pictures.Lock, BlocksPointer = false });
            mark.Place(Left, new Vector2(10f, 0f), new Vector2(36f, 36f));
            Label(row, "Achievement Title", title, 26f, Left, new Vector2(60f, -10f), new Vector2(420f, 30f), TextLight, TextAlign.Left);
            Label(row, "Achievement Text", text, 19f, Left, new Vector2(60f, 14f), new Vector2(480f, 24f), Quiet, TextAlign.Left);
            var status = Label(row, "Status", AchievementRow.NotEarnedText, 22f, Right, new Vector2(-250f, 0f), new Vector2(160f, 40f), Quiet, TextAlign.Right);
            var claim = Button(row, "Claim " + key, "Claim 1000", Right, new Vector2(-10f, 0f), new Vector2(220f, 44f), Accent, () => boardComp.OnClaimButton(code), 22f);
            row.SceneObject.AddComponent(new AchievementRow { key = key, status = status, mark = mark });
            // Gives the board the claim button under the field for its code. There is no default
            // case, so a code added to the table without a case here would leave its button in no
            // field of the board.
            switch (code)
            {
                case 1: boardComp.earnOneThousand = claim; break;
                case 2: boardComp.completeThreeLevelInaRow = claim; break;
                case 3: boardComp.finishRaceAtEightyKmh = claim; break;
                case 4: boardComp.watchThreeVideos = claim; break;
                case 5: boardComp.unlockThreeBikes = claim; break;
                case 6: boardComp.unlockThreeBikers = claim; break;
                case 7: boardComp.loginForThreeDays = claim; break;
                case 9: boardComp.unlockFirstFiveLevel = claim; break;
            }
        }
        var close = Button(boardPanel, "Close Board", "Close", Bottom, new Vector2(0f, -14f), new Vector2(220f, 50f), Plain, () => board.SetActive(false), 24f);
        // Dialog is modal by default and so has added a navigator, which makes the ! hold here and
        // for the two dialogs below.
        var boardNav = board.GetComponent<KeyboardNavigator>()!;
        boardNav.Back.Add(() => board.SetActive(false));
        boardNav.FirstSelected = close;
        boardButton.Clicked.Add(() => board.SetActive(true));

        // The board receives this dialog, so its priority is set above the board's: 20 against 5.
        var (reward, rewardPanel) = Dialog(t, "Reward Dialog", new Vector2(520f, 260f), 20);
        Label(rewardPanel, "Reward Text", "+1000 coins!", 44f, Top, new Vector2(0f, 40f), new Vector2(480f, 60f), Accent);
        Button(rewardPanel, "Reward OK", "Great", Bottom, new Vector2(0f, -30f), new Vector2(200f, 56f), Go, () => reward.SetActive(false));
        reward.GetComponent<KeyboardNavigator>()!.Back.Add(() => reward.SetActive(false));
        boardComp.rewardDialog = reward;

        var (thanks, thanksPanel) = Dialog(t, "Thank You Dialog", new Vector2(640f, 300f), 30);
        Label(thanksPanel, "Thank You Title", "Thank you for playing!", 40f, Top, new Vector2(0f, 36f), new Vector2(600f, 56f), Accent);
        Label(thanksPanel, "Thank You Text", "Earn coins on the levels, buy bikes, unlock riders.", 24f, Top, new Vector2(0f, 110f), new Vector2(600f, 40f));
        Button(thanksPanel, "Thank You OK", "Let's ride", Bottom, new Vector2(0f, -30f), new Vector2(240f, 56f), Go, () => thanks.SetActive(false));
        thanks.GetComponent<KeyboardNavigator>()!.Back.Add(() => thanks.SetActive(false));
        // Handing the dialog over does not show it: Dialog left its root inactive, and it appears
        // once that root is activated.
        menu.thankYouDialog = thanks;
    }
}
