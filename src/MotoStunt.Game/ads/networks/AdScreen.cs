using System.Globalization;
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Ads.Networks;

/// <summary>
/// Where the local ad networks show their ads: the two banners as strips in the top-left corner, and full-screen
/// ads over everything else. A full-screen ad stops the game's time while it is up (the time scale in force comes
/// back when it closes), pauses every sound (the pause in force comes back when it closes), catches every pointer
/// press and holds the input block, so no key, button or stick reaches the level behind it. Its own keys (Enter,
/// Escape, the gamepad's south and east buttons) it reads past the block: they close a house ad once its close button
/// shows, and skip a video. A house ad can be closed after a short wait; a video counts down and can be skipped,
/// which pays nothing. Should the ad go away with its objects while up, it gives back the block, the sound and the time.
/// </summary>
public sealed class AdScreen : Behaviour
{
    public const int SortOrder = 1000;
    public const string SmartBannerName = "Smart Banner";
    public const string BigBannerName = "Big Banner";
    public const string FullScreenName = "Full Screen Ad";
    public const string CloseButtonName = "Close Ad";
    public const string SkipButtonName = "Skip Video";

    static readonly Colour BannerColour = new(0.98f, 0.95f, 0.82f);
    static readonly Colour AdInk = new(0.1f, 0.1f, 0.16f);
    static readonly Colour Shade = new(0.05f, 0.07f, 0.16f, 1f);
    static readonly Colour Gold = new(1f, 0.8f, 0.15f);

    Image smartBanner = null!, bigBanner = null!;
    SceneObject fullScreen = null!;
    TextLabel network = null!, headline = null!, body = null!, countdown = null!;
    Button close = null!, skip = null!;

    FullScreenAdKind kind;
    float elapsed, length, closeAfter;
    int shownSecond = -1;
    float timeScaleBefore = 1f;
    bool soundPausedBefore;
    InputState? blockedInput;
    Action<bool>? ended;
    int houseAdTurn;

    public bool IsShowingFullScreen { get; private set; }
    public FullScreenAdKind ShownKind => kind;
    public bool SmartBannerShown => smartBanner.SceneObject.ActiveSelf;
    public bool BigBannerShown => bigBanner.SceneObject.ActiveSelf;
    public string Headline => headline.Text;

    /// <summary>Builds the ad screen under <paramref name="parent"/> (the ad manager's object, so it survives every load).</summary>
    public static AdScreen Create(Transform parent)
    {
        var root = new SceneObject("Ad Screen", parent);
        root.AddComponent(new Screen { SortOrder = SortOrder });
        var ads = root.AddComponent<AdScreen>();
        ads.Build(root.Transform);
        return ads;
    }

    void Build(Transform t)
    {
        smartBanner = Strip(t, SmartBannerName, new Vector2(320f, 50f), "AD  Thirty levels of jumps await", 18f);
        bigBanner = Strip(t, BigBannerName, new Vector2(300f, 250f), "AD\n\nNew in the garage:\nfive bikes to ride\n\nTry them all!", 26f);

        fullScreen = new SceneObject(FullScreenName, t);
        var shade = fullScreen.AddComponent(new Image { Colour = Shade });
        shade.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight));
        var ft = fullScreen.Transform;
        network = Text(ft, "Ad Network", "", 22f, new Vector2(0f, -300f), new Vector2(1200f, 40f), new Colour(0.6f, 0.65f, 0.8f));
        headline = Text(ft, "Ad Headline", "", 64f, new Vector2(0f, -150f), new Vector2(1200f, 90f), Gold);
        body = Text(ft, "Ad Body", "", 30f, new Vector2(0f, -40f), new Vector2(1100f, 120f), Colour.White);
        body.WordWrap = true;
        countdown = Text(ft, "Ad Countdown", "", 120f, new Vector2(0f, 120f), new Vector2(600f, 150f), Colour.White);
        close = Action(ft, CloseButtonName, "Close  X", new Vector2(1f, 0f), new Vector2(-30f, 30f), () => End(true));
        skip = Action(ft, SkipButtonName, "Skip video", new Vector2(1f, 1f), new Vector2(-30f, -30f), () => End(false));
        // the ad takes the keys from every screen below it: Enter closes or skips, and so does Escape
        var keys = fullScreen.AddComponent(new KeyboardNavigator { Priority = SortOrder });
        keys.Back.Add(Back);
        fullScreen.SetActive(false);
        smartBanner.SceneObject.SetActive(false);
        bigBanner.SceneObject.SetActive(false);
    }

    static Image Strip(Transform t, string name, Vector2 size, string text, float fontSize)
    {
        var strip = new SceneObject(name, t).AddComponent(new Image { Picture = Pictures.Panel, Colour = BannerColour, BlocksPointer = false });
        strip.Place(Vector2.Zero, Vector2.Zero, size);
        var label = new SceneObject(name + " Text", strip.Transform).AddComponent(new TextLabel { Text = text, FontSize = fontSize, Colour = AdInk });
        label.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(12f, 8f));
        label.WordWrap = true;
        return strip;
    }

    static TextLabel Text(Transform t, string name, string text, float size, Vector2 offset, Vector2 box, Colour colour)
    {
        var l = new SceneObject(name, t).AddComponent(new TextLabel { Text = text, FontSize = size, Colour = colour });
        l.Place(new Vector2(0.5f, 0.5f), offset, box);
        return l;
    }

    static Button Action(Transform t, string name, string label, Vector2 anchor, Vector2 offset, Action click)
    {
        var b = new SceneObject(name, t).AddComponent(new Button { Label = label, FontSize = 26f, Colour = new Colour(0.86f, 0.9f, 1f), TextColour = AdInk });
        b.Place(anchor, offset, new Vector2(200f, 60f));
        b.Clicked.Add(click);
        return b;
    }

    /// <summary>Shows or hides a banner strip.</summary>
    public void SetBanner(AdmobFormat format, bool shown)
    {
        var strip = format == AdmobFormat.BigBanner ? bigBanner : smartBanner;
        if (strip.SceneObject.ActiveSelf != shown) strip.SceneObject.SetActive(shown);
    }

    /// <summary>
    /// Puts a full-screen ad up; <paramref name="onEnded"/> gets true when a house ad was closed or a video ran to its
    /// end, false when the video was skipped. Returns false (and shows nothing) while another one is up.
    /// </summary>
    public bool ShowFullScreen(FullScreenAdKind what, string networkName, float videoSeconds, float closeSeconds, Action<bool> onEnded)
    {
        if (IsShowingFullScreen) return false;
        kind = what;
        elapsed = 0f;
        length = videoSeconds;
        closeAfter = closeSeconds;
        shownSecond = -1;
        ended = onEnded;
        network.Text = "Advertisement (" + networkName + ", a local simulation)";
        if (what == FullScreenAdKind.HouseAd) HouseAd();
        else
        {
            headline.Text = "Your reward is on its way";
            body.Text = "Watch to the end to earn it. Skipping earns nothing.";
        }
        countdown.Text = "";
        close.SceneObject.SetActive(false);
        skip.SceneObject.SetActive(what == FullScreenAdKind.Video);
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        soundPausedBefore = AudioListener.Pause;
        AudioListener.Pause = true;
        blockedInput = Runtime.Current?.Input;
        blockedInput?.Block(this);
        IsShowingFullScreen = true;
        fullScreen.SetActive(true);
        Refresh();
        return true;
    }

    void HouseAd()
    {
        var bikes = PlayerVehicles.Instance;
        int turn = houseAdTurn++;
        if (bikes != null && bikes.Count > 0 && turn % 2 == 0)
        {
            var bike = bikes.Entry(turn / 2 % bikes.Count)!;
            headline.Text = "Ride the " + bike.name;
            body.Text = "Top speed " + bike.maxSpeed.ToString("0", CultureInfo.InvariantCulture) + ". Waiting for you in the garage.";
        }
        else
        {
            int level = 5 + 5 * (turn / 2 % 6);
            headline.Text = "Can you reach level " + level.ToString(CultureInfo.InvariantCulture) + "?";
            body.Text = "Thirty levels of ramps, loops and jumps. Every finish pays 1000 coins.";
        }
    }

    protected override void OnUpdate()
    {
        if (!IsShowingFullScreen) return;
        // a scene that starts under the ad restores its time; the ad keeps it stopped and gives it back on close
        if (Time.TimeScale != 0f) { timeScaleBefore = Time.TimeScale; Time.TimeScale = 0f; }
        // and so with the sound a scene starts under it
        if (!AudioListener.Pause) { soundPausedBefore = false; AudioListener.Pause = true; }
        elapsed += Time.UnscaledDeltaTime;
        if (kind == FullScreenAdKind.Video && elapsed >= length) { End(true); return; }
        Refresh();
    }

    void Refresh()
    {
        if (kind == FullScreenAdKind.HouseAd)
        {
            if (elapsed >= closeAfter && !close.SceneObject.ActiveSelf) close.SceneObject.SetActive(true);
            return;
        }
        int left = (int)MathF.Ceiling(length - elapsed);
        if (left != shownSecond)
        {
            shownSecond = left;
            countdown.Text = left.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Escape or the gamepad's east button: closes a house ad once it may be closed, skips a video.</summary>
    void Back()
    {
        if (!IsShowingFullScreen) return;
        if (kind == FullScreenAdKind.Video) End(false);
        else if (close.SceneObject.ActiveSelf) End(true);
    }

    /// <summary>The block, the sound and the time as they were before the ad.</summary>
    void GiveBack()
    {
        IsShowingFullScreen = false;
        Time.TimeScale = timeScaleBefore;
        AudioListener.Pause = soundPausedBefore;
        blockedInput?.Unblock(this);
        blockedInput = null;
    }

    // the ad's objects unloaded or switched off while it was up: nothing it held stays behind
    protected override void OnDisable()
    {
        if (!IsShowingFullScreen) return;
        ended = null;
        GiveBack();
    }

    /// <summary>Closes the full-screen ad: true for closed or watched to the end, false for skipped.</summary>
    public void End(bool completed)
    {
        if (!IsShowingFullScreen) return;
        fullScreen.SetActive(false);
        GiveBack();
        var done = ended;
        ended = null;
        done?.Invoke(completed);
    }
}
