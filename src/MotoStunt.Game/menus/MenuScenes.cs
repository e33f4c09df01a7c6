using MotoStunt.Engine;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Menus;

/// <summary>The screens' scene names and the moves between them.</summary>
public static class MenuScenes
{
    /// <summary>The first scene of the game: the title, then the main menu.</summary>
    public const string Startup = "Startup";
    /// <summary>The rider selection, between the main menu and the garage.</summary>
    public const string RiderSelection = "RiderSelection";

    public const string QuitLog = "Quitting: the progress is saved.";

    /// <summary>Replaces the screen with <paramref name="scene"/>; a scene not in the build is logged and the screen stays.</summary>
    public static void Load(string scene) => GameScenes.Load(scene);

    /// <summary>Ends the game after this frame; the frame loop commits the store as it closes.</summary>
    public static void Quit()
    {
        Log.Info(QuitLog);
        Runtime.Current?.Store.Commit();
        AppServices.Quit();
    }
}
