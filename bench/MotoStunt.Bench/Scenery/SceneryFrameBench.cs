using BenchmarkDotNet.Attributes;
using MotoStunt.Engine;
using MotoStunt.Game.Content;
using MotoStunt.Game.Scenery;

namespace MotoStunt.Bench.Scenery;

/// <summary>
/// A headless frame of a summer level (its river scrolling, its ponds rippling) against the same level with the
/// water's animation switched off (the baseline): what the moving textures cost the frame loop.
///   dotnet run -c Release --project bench/MotoStunt.Bench -- --filter '*SceneryFrame*'
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SceneryFrameBench
{
    const int Level = 2;
    HeadlessHost host = null!;

    static HeadlessHost Open(bool animated)
    {
        var host = new HeadlessHost(new SettingsStore(null));
        host.Scenes.Register("Level", s => LevelRig.Build(s, Level));
        host.Load("Level");
        host.RunFrames(5);
        if (!animated)
        {
            foreach (var w in SceneObject.FindAll<WaterGroup>()) w.Enabled = false;
            foreach (var t in SceneObject.FindAll<MoveTiles>()) t.Enabled = false;
        }
        host.RunFrames(60);
        return host;
    }

    // one level per run: the level's registered instances are class-wide, so a second one in the same run would stand aside
    [GlobalSetup(Target = nameof(StillWater))]
    public void SetupStill() => host = Open(animated: false);

    [GlobalSetup(Target = nameof(MovingWater))]
    public void SetupMoving() => host = Open(animated: true);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void StillWater() => host.Runtime.Frame(1f / 60f);

    [Benchmark]
    public void MovingWater() => host.Runtime.Frame(1f / 60f);
}
