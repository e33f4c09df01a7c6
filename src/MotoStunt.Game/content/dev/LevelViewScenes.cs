using MotoStunt.Engine;
using MotoStunt.Game.Content.Tracks;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content.Dev;

/// <summary>
/// One development scene per level file, whatever the store says: "Level07" starts level 7 at its start,
/// "Level07Mid" halfway to its finish (pictures of the tracks, a quick look at a level being made).
/// </summary>
public static class LevelViewScenes
{
    public static string NameOf(int level, bool mid) => $"Level{level:00}" + (mid ? "Mid" : "");

    public static IEnumerable<(string Name, Action<Scene> Build)> All =>
        Enumerable.Range(0, LevelLibrary.LevelCount).SelectMany(i => new (string, Action<Scene>)[]
        {
            (NameOf(i, false), s => LevelRig.Build(s, i)),
            (NameOf(i, true), s =>
            {
                LevelRig.Build(s, i);
                new SceneObject("Mid Track").AddComponent(new MidTrackStart());
            }),
        });
}
