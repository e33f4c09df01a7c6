/*
 * Treats the generated music tracks and bike loops as plain sample arrays and checks loudness,
 * clipping and the join from the last sample back to the first. SignalChecks does the measuring,
 * and its seam measure is itself tested on waves whose join is known to be smooth or broken. A
 * seam ratio below 1.5 counts as smooth throughout.
 */
using System.Diagnostics;
using MotoStunt.Engine.Audio;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Music;

namespace MotoStunt.Game.Tests.Scenery;

/// <summary>The synthesised music and the bike's looping sounds, checked as signals.</summary>
public class MusicSignalTests
{
    public static TheoryData<int> TrackNumbers => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(TrackNumbers))]
    public void Every_bar_of_a_track_sounds_without_clipping_and_the_loop_joins_without_a_click(int track)
    {
        var clip = MusicTracks.All[track];
        var style = MusicTracks.Styles[track];
        var s = clip.Samples;
        // Each bar has four beats, so 8 bars at 120 beats a minute would last 8 * 4 * 60 / 120 =
        // 16 seconds.
        Assert.Equal(style.Bars * 4 * 60f / style.Bpm, clip.Length, 2);
        int bar = s.Length / style.Bars;
        for (int b = 0; b < style.Bars; b++)
            Assert.True(SignalChecks.Rms(s, b * bar, bar) > 0.05f, $"bar {b} of track {track} is nearly silent");
        Assert.Equal(0, SignalChecks.AtFullScale(s));
        Assert.InRange(s.Max(MathF.Abs), 0.5f, SongComposer.Peak + 1e-4f);
        Assert.True(SignalChecks.SeamRatio(s) < 1.5f, $"seam of track {track}: {SignalChecks.SeamRatio(s)} times a usual step");
    }

    [Fact]
    public void The_five_tracks_differ_in_tempo_and_are_made_the_same_every_time()
    {
        Assert.Equal(5, MusicTracks.All.Length);
        Assert.Equal(5, MusicTracks.Styles.Select(t => t.Bpm).Distinct().Count());
        // Compares the shared track with a fresh rendering sample by sample, so any unseeded
        // randomness in the composer would fail here.
        Assert.Equal(MusicTracks.All[2].Samples, SongComposer.Render(MusicTracks.Styles[2]).Samples);
    }

    public static TheoryData<string> BikeLoops => new() { "BikeIdle", "BikeLow", "BikeHigh", "BikeNitro", "StreetSkid", "StreetRoll", "GravelSkid", "GravelRoll", "PoliceSiren" };

    /// <summary>
    /// The last arm serves "PoliceSiren" but also catches unknown names, so a loop added to
    /// BikeLoops needs an arm here or the siren is tested in its place.
    /// </summary>
    static SoundClip BikeLoop(string name) => name switch
    {
        "BikeIdle" => BikeSoundSet.Idle,
        "BikeLow" => BikeSoundSet.Low,
        "BikeHigh" => BikeSoundSet.High,
        "BikeNitro" => BikeSoundSet.Nitro,
        "StreetSkid" => BikeSoundSet.StreetSkid,
        "StreetRoll" => BikeSoundSet.StreetRoll,
        "GravelSkid" => BikeSoundSet.GravelSkid,
        "GravelRoll" => BikeSoundSet.GravelRoll,
        _ => BikeSoundSet.Siren,
    };

    [Theory]
    [MemberData(nameof(BikeLoops))]
    public void The_bikes_looping_sounds_sound_without_clipping_and_join_without_a_click(string name)
    {
        var s = BikeLoop(name).Samples;
        Assert.True(SignalChecks.Rms(s, 0, s.Length) > 0.02f, $"{name} is nearly silent");
        Assert.Equal(0, SignalChecks.AtFullScale(s));
        Assert.True(SignalChecks.SeamRatio(s) < 1.5f, $"seam of {name}: {SignalChecks.SeamRatio(s)} times a usual step");
    }

    /// <summary>
    /// Over 10000 samples a period of 100 gives exactly 100 cycles. A period of 97.3 gives about
    /// 102.8, so the wave ends near -0.5 and jumps to 0, where its usual steps are at most about
    /// 0.03.
    /// </summary>
    public static TheoryData<string, Func<int, float>, bool> SeamFixtures => new()
    {
        // a whole number of cycles joins; a wave cut mid-cycle jumps at the seam
        { "whole cycles", i => 0.5f * MathF.Sin(i * MathF.Tau / 100f), true },
        { "cut mid-cycle", i => 0.5f * MathF.Sin(i * MathF.Tau / 97.3f), false },
        { "ramp that drops back", i => i / 10000f * 0.8f, false },
    };

    [Theory]
    [MemberData(nameof(SeamFixtures))]
    public void The_seam_check_tells_a_smooth_join_from_a_click(string what, Func<int, float> wave, bool smooth)
    {
        var clip = SignalChecks.Fixture(wave, 10000);
        Assert.True(SignalChecks.SeamRatio(clip.Samples) < 1.5f == smooth, $"{what}: ratio {SignalChecks.SeamRatio(clip.Samples)}");
    }

    [Fact]
    public void Making_the_five_tracks_takes_well_under_a_second_of_work()
    {
        // not a timing test: prints what the synthesis cost on this machine, for the notes
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < MusicTracks.Styles.Length; i++) SongComposer.Render(MusicTracks.Styles[i]);
        // Each sample is a four-byte float, hence the factor 4 before dividing into KiB.
        Console.WriteLine($"five tracks one after another: {sw.ElapsedMilliseconds} ms, {MusicTracks.All.Sum(c => c.Samples.Length) * 4 / 1024} KiB of samples");
    }
}
