using MotoStunt.Game.Content;

namespace MotoStunt.Desktop;

/// <summary>
/// What the executable answers before it opens anything: the help, a bad option, a scene that does not exist.
/// Nothing is created on disk until the command line has passed.
/// </summary>
public static class LaunchCheck
{
    /// <summary>
    /// Reads <paramref name="args"/>; returns the exit code to stop with (0 after the help, 2 for a bad command
    /// line, 1 for a screenshot into a folder that does not exist), or null with <paramref name="options"/> set
    /// when the game may start.
    /// </summary>
    public static int? Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, out CommandLine? options)
    {
        options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            errors.WriteLine($"MotoStunt: {error} Try --help.");
            return 2;
        }
        if (options.Help)
        {
            output.WriteLine(CommandLine.Usage);
            output.WriteLine(SceneList());
            return 0;
        }
        // the title is always there: only a scene named on the command line is looked up (the catalogue's first use
        // makes every scene's builder known, which the worker does anyway while the window opens)
        if (options.Scene != CommandLine.DefaultScene
            && !SceneCatalogue.GameSceneNames.Contains(options.Scene) && !SceneCatalogue.DevelopmentSceneNames.Contains(options.Scene))
        {
            errors.WriteLine($"MotoStunt: there is no scene '{options.Scene}'. {SceneList()}");
            return 2;
        }
        if (options.Screenshot != null && MissingFolder(options.Screenshot) is string folder)
        {
            // a picture goes only into a folder that is there: a mistyped path makes no folders
            errors.WriteLine($"MotoStunt: Could not write the screenshot to '{options.Screenshot}': the folder '{folder}' does not exist.");
            return 1;
        }
        return null;
    }

    /// <summary>The folder <paramref name="file"/> would be written into, when that folder does not exist; else null.</summary>
    static string? MissingFolder(string file)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        return string.IsNullOrEmpty(folder) || Directory.Exists(folder) ? null : folder;
    }

    /// <summary>
    /// Whether the run offers the development keys (the loot generator's G) and test ads: only when it starts in a
    /// development scene, whatever the build. `dotnet run` builds for debugging, so tying them to the build would hand
    /// every player who starts from the title a key that makes coins.
    /// </summary>
    public static bool IsDevelopmentRun(CommandLine options)
        => options.Scene != CommandLine.DefaultScene && SceneCatalogue.DevelopmentSceneNames.Contains(options.Scene);

    /// <summary>The game's scenes, then the development scenes apart.</summary>
    public static string SceneList()
        => $"Scenes: {string.Join(", ", SceneCatalogue.GameSceneNames)}.{Environment.NewLine}"
         + $"Development scenes: {string.Join(", ", SceneCatalogue.DevelopmentSceneNames)}.";
}
