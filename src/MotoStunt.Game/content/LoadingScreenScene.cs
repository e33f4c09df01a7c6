/*
 * Builds the loading scene's objects and leaves the work to a LoadingManager. The manager receives
 * the percentage label, the bar and the error panel as fields, so those objects have to be made
 * before it. Its enable and start events are then bound to its own methods, which restore time and
 * sound, handle the banners and load the level. Nothing here moves the bar or shows the error;
 * this code only sets their starting state.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content;

/// <summary>
/// The scene "LoadingScene": a screen with the progress bar and percentage, and the loader bound as the loading
/// screen needs it: when it appears time and sound come back; at its start the small banner goes, the large
/// banner and (2 s later) an interstitial are asked for, and the chosen level's scene loads.
/// </summary>
public static class LoadingScreenScene
{
    /// <summary>
    /// An alias of the GameScenes constant, so the two names cannot drift apart.
    /// </summary>
    public const string Name = GameScenes.LoadingScene;
    static readonly Colour Back = new(0.07f, 0.09f, 0.14f, 1f);
    static readonly Colour Bar = new(1f, 0.75f, 0.15f);

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = GameTags.MainCamera };
        cam.AddComponent(new MotoStunt.Engine.Rendering.Camera());
        MusicPlayer.Build();
        var screen = new SceneObject("LoadingCanvas").AddComponent(new Screen());
        var back = new SceneObject("Background", screen.Transform).AddComponent(new Image { Colour = Back });
        back.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 720f));
        var title = new SceneObject("Title", screen.Transform).AddComponent(new TextLabel { Text = "LOADING", FontSize = 56f, Colour = Colour.White });
        title.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(800f, 70f));
        // The frame shares the bar's centre and is 8 larger each way (808 by 44 around 800 by 36),
        // which leaves a border of 4 on every side. Move or resize both together.
        var frame = new SceneObject("Bar Frame", screen.Transform).AddComponent(new Image { Colour = new Colour(0.2f, 0.22f, 0.3f, 1f) });
        frame.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(808f, 44f));
        // The bar keeps its full size and shows progress through FillAmount; 0 matches the "0%"
        // the label starts with.
        var filler = new SceneObject("Bar", screen.Transform).AddComponent(new Image { Colour = Bar, Fill = FillMethod.Horizontal, FillAmount = 0f });
        filler.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(800f, 36f));
        var percent = new SceneObject("Percentage", screen.Transform).AddComponent(new TextLabel { Text = "0%", FontSize = 40f, Colour = Bar });
        percent.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(300f, 50f));
        var hint = new SceneObject("Hint", screen.Transform).AddComponent(new TextLabel
        {
            Text = "Hold the speed the track asks for before a jump.", FontSize = 24f, Colour = new Colour(0.8f, 0.85f, 0.95f),
        });
        hint.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1000f, 40f));

        // The panel starts inactive, and its text and button are its children, so they stay hidden
        // with it until the panel is activated.
        var error = new SceneObject("Load Error", screen.Transform);
        error.SetActive(false);
        error.AddComponent(new Image { Colour = new Colour(0.35f, 0.1f, 0.1f, 0.95f) })
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(900f, 140f));
        var errorText = new SceneObject("Error Text", error.Transform).AddComponent(new TextLabel { FontSize = 24f, Colour = Colour.White, WordWrap = true });
        errorText.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(860f, 60f));
        var on = new SceneObject("Ride Level 0", error.Transform).AddComponent(new Button { Label = "Ride the test track", FontSize = 24f, Colour = Colour.White });
        on.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 235f), new Vector2(320f, 50f));
        // The way on from a failed load: it asks for the GamePlay scene directly instead of going
        // through the loader again.
        on.Clicked.Add(() => GameScenes.Load(GameScenes.GamePlay));

        var loader = new SceneObject("LoadingManager").AddComponent(new LoadingManager
        {
            loadingText = percent,
            filler = filler,
            errorPanel = error,
            errorText = errorText,
        });
        // time and sound come back as soon as the screen appears (a result screen left them stopped)
        loader.OnEnableEvent.AddListener(loader.TimeAndVolume);
        // The small banner is hidden before the large one is asked for, and the scene load is
        // added last. Moving the load forward could start the scene change before the banner calls
        // are made.
        loader.OnstartEvent.AddListener(loader.HideSmartBanner);
        loader.OnstartEvent.AddListener(loader.ShowAdmobBigBanner);
        loader.OnstartEvent.AddListener(loader.LateCallInterstitial);
        loader.OnstartEvent.AddListener(loader.OnLoadEnvScene);
    }
}
