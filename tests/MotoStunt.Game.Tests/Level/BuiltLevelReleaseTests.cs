using System.Runtime.CompilerServices;
using MotoStunt.Engine;
using MotoStunt.Game.Content.Tracks;

namespace MotoStunt.Game.Tests.Level;

/// <summary>A level's definition is kept for the whole session; the scene built from it must go with its scene.</summary>
public class BuiltLevelReleaseTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(29)]
    public void A_level_scene_left_behind_is_not_kept_alive_by_the_level_it_was_built_from(int level)
    {
        using var host = new HeadlessHost();
        var built = BuildAndLeave(host, level);
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(built.IsAlive, $"level {level}'s track is still held after its scene was unloaded");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference BuildAndLeave(HeadlessHost host, int level)
    {
        var definition = LevelLibrary.Load(level).Level!;
        WeakReference? built = null;
        host.Scenes.Register("Track", _ => built = new WeakReference(LevelTrack.Build(definition)));
        host.Scenes.Register("Empty", _ => new SceneObject("Nothing"));
        host.Load("Track");
        host.Load("Empty");
        // what the left scene leaves behind goes at the end of the next frames
        host.RunFrames(3);
        return built!;
    }
}
