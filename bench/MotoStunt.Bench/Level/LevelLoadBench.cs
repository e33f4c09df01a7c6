using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using MotoStunt.Engine;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Dev;
using MotoStunt.Game.Content.Tracks;

namespace MotoStunt.Bench.Level;

/// <summary>
/// Loading a level: reading and checking its file, then loading its level scene (the rig, the track built from its
/// pieces and merged into few meshes, the bike from the catalogue), as a ratio to loading an empty scene.
///   dotnet run -c Release --project bench/MotoStunt.Bench -- --filter '*LevelLoad*'
/// </summary>
[MemoryDiagnoser]
// thirty levels side by side: a short run of fixed size, enough for ratios of thousands
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 8, invocationCount: 32)]
public class LevelLoadBench
{
    const string Empty = "Empty";

    public static IEnumerable<int> Levels => Enumerable.Range(0, LevelLibrary.LevelCount);

    [ParamsSource(nameof(Levels))]
    public int Level;

    HeadlessHost host = null!;
    string file = "", text = "", scene = "";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        SceneCatalogue.RegisterAll(host.Scenes);
        host.Scenes.Register(Empty, _ => { });
        file = LevelLibrary.FileName(Level);
        text = LevelLibrary.Text(file)!;
        scene = LevelViewScenes.NameOf(Level, mid: false);
        host.Load(scene);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyScene() => host.Load(Empty);

    [Benchmark]
    public void ParseBuildMerge()
    {
        LevelReader.Read(file, text);
        host.Load(scene);
    }
}
