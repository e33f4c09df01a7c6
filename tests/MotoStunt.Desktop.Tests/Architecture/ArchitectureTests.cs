using System.Reflection;
using NetArchTest.Rules;

namespace MotoStunt.Desktop.Tests.Architecture;

/// <summary>
/// The arrows between the game's projects and folders run one way. Each folder of the game may use the engine and
/// the folders listed for it, nothing else; a new folder gets its row when it arrives.
/// </summary>
public class ArchitectureTests
{
    const string Game = "MotoStunt.Game";
    const string Raylib = "Raylib_cs";
    const string Backend = "MotoStunt.Engine.Raylib";

    static readonly Assembly EngineAssembly = typeof(MotoStunt.Engine.Runtime).Assembly;
    static readonly Assembly BackendAssembly = typeof(MotoStunt.Engine.Raylib.Hosting.DesktopHost).Assembly;
    static readonly Assembly GameAssembly = typeof(MotoStunt.Game.Content.SceneCatalogue).Assembly;

    /// <summary>The game's folders, each with the folders it may use.</summary>
    public static readonly TheoryData<string, string[]> GameFolders = new()
    {
        { "Progress", [] },
        { "Loot", ["Progress"] },
        { "Ads", ["Progress"] },
        // the local ad networks know nothing of the ad manager that drives them
        { "Ads.Networks", ["Progress"] },
        { "Level", ["Progress", "Loot", "Ads"] },
        { "Bike", ["Progress", "Level"] },
        { "Presentation", ["Progress", "Level", "Bike", "Loot"] },
        // the menus know the bikes only as the garage's own records, never the bike's code
        { "Menus", ["Progress", "Level", "Ads", "Scenery", "Replays"] },
        // recorded runs, their files, the ghost and the watching of a kept run
        { "Replays", ["Progress", "Level", "Bike"] },
        { "Scenery", ["Progress", "Level"] },
    };

    static readonly string[] AllFolders = ["Progress", "Loot", "Ads", "Level", "Bike", "Presentation", "Scenery", "Menus", "Replays", "Content"];

    [Theory]
    [MemberData(nameof(GameFolders))]
    public void A_game_folder_uses_only_the_folders_below_it(string folder, string[] allowed)
    {
        // a folder inside another may not use the outer folder's own types (its name is a prefix of the inner one's)
        var forbidden = AllFolders.Where(f => f != folder && !allowed.Contains(f))
            .SelectMany(f => folder.StartsWith(f + ".", StringComparison.Ordinal) ? OwnTypesOf($"{Game}.{f}") : [$"{Game}.{f}"]).ToArray();
        AssertNoDependency(GameAssembly, $"{Game}.{folder}", forbidden);
    }

    [Fact]
    public void The_engine_knows_neither_the_game_nor_the_window_library()
        => AssertNoDependency(EngineAssembly, "MotoStunt.Engine", [Game, Raylib, Backend]);

    [Fact]
    public void The_window_backend_knows_nothing_of_the_game()
        => AssertNoDependency(BackendAssembly, Backend, [Game]);

    [Fact]
    public void No_part_of_the_game_uses_the_window_library()
        => AssertNoDependency(GameAssembly, Game, [Raylib, Backend]);

    [Fact]
    public void Nothing_in_the_game_outside_its_content_uses_the_content()
    {
        var result = Types.InAssembly(GameAssembly).That().ResideInNamespace(Game)
            .And().DoNotResideInNamespace($"{Game}.Content")
            .ShouldNot().HaveDependencyOnAny($"{Game}.Content").GetResult();
        Assert.NotEmpty(result.SelectedTypesForTesting);
        Assert.True(result.IsSuccessful, Failing(result));
    }

    static IEnumerable<string> OwnTypesOf(string ns) =>
        GameAssembly.GetTypes().Where(t => t.Namespace == ns && !t.IsNested).Select(t => t.FullName!);

    static void AssertNoDependency(Assembly assembly, string ns, string[] forbidden)
    {
        var result = Types.InAssembly(assembly).That().ResideInNamespace(ns)
            .ShouldNot().HaveDependencyOnAny(forbidden).GetResult();
        // a rule over no types would pass whatever the code did
        Assert.NotEmpty(result.SelectedTypesForTesting);
        Assert.True(result.IsSuccessful, $"{ns} must not use {string.Join(", ", forbidden)}: {Failing(result)}");
    }

    static string Failing(TestResult result)
        => result.FailingTypes == null ? "" : string.Join(", ", result.FailingTypes.Select(t => t.FullName));
}
