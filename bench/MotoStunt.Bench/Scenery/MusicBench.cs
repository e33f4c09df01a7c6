using BenchmarkDotNet.Attributes;
using MotoStunt.Engine.Audio;
using MotoStunt.Game.Content.Music;

namespace MotoStunt.Bench.Scenery;

/// <summary>
/// Making the music: one track (the baseline) against all five, one after another. The allocation column is the
/// memory the clips hold (their samples, four bytes each, plus a little for the clip records).
///   dotnet run -c Release --project bench/MotoStunt.Bench -- --filter '*MusicBench*'
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MusicBench
{
    [Benchmark(Baseline = true)]
    public SoundClip OneTrack() => SongComposer.Render(MusicTracks.Styles[0]);

    [Benchmark]
    public SoundClip[] FiveTracks()
    {
        var made = new SoundClip[MusicTracks.Styles.Length];
        for (int i = 0; i < made.Length; i++) made[i] = SongComposer.Render(MusicTracks.Styles[i]);
        return made;
    }
}
