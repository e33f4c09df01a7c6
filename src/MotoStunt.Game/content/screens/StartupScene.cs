using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Menus;
using static MotoStunt.Game.Content.Screens.MenuKit;

namespace MotoStunt.Game.Content.Screens;

/// <summary>
/// The first scene of the game: the title while the game gets ready, then the main menu. The ad manager is made
/// here, after the title's first frame, and kept for the whole run; the first start of a calendar day counts as a login.
/// </summary>
public static class StartupScene
{
    public const string Name = MenuScenes.Startup;
    public const string TitleText = "MOTOSTUNT";

    public static void Build(Scene scene)
    {
        // the music starts with the game and plays on through every screen; the title needs only its own track
        MusicPlayer.Build(titleFirst: true);

        var screen = NewScreen("StartupCanvas");
        var t = screen.Transform;
        BackdropOf(t);
        Label(t, "Game Title", TitleText, 120f, Centre, new Vector2(0f, -60f), new Vector2(1100f, 150f), Accent);
        Label(t, "Subtitle", "Thirty levels of ramps, jumps and stunts", 34f, Centre, new Vector2(0f, 40f), new Vector2(1000f, 50f));
        Label(t, "Hint", "Press Enter to start", 26f, Bottom, new Vector2(0f, -60f), new Vector2(600f, 40f), Quiet);
        var title = screen.SceneObject.AddComponent<StartupScreen>();
        // the ad manager's networks and their screens (hidden until an ad shows) come after the title's first frame
        if (AdsManager.instance == null) title.afterFirstFrame = static () => new SceneObject("AdsManager").AddComponent<AdsManager>();

        var login = new SceneObject("Daily Login");
        var events = login.AddComponent<EventScript>();
        events.On_EnAble.AddListener(() => DailyLogin.CountToday(events.CountLogin));
    }
}
