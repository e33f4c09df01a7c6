using MotoStunt.Engine.Audio;

namespace MotoStunt.Game.Content.Music;

/// <summary>
/// The game's five music loops, by track number: 0 the title and menus, 1 the garage, and all five in the levels.
/// They are synthesised side by side on the first call (or ahead of it by <see cref="Prepare"/>) and kept.
/// </summary>
public static class MusicTracks
{
    public static readonly SongStyle[] Styles =
    [
        // 0: bright and open, a major tune over I V vi IV
        new SongStyle
        {
            Name = "Open Road", Bpm = 112f, Key = 3, Chords = [0, 7, 9, 5],
            Bass = "x..x..x.x..o..x.", Kick = "x...x...x...x...", Snare = "....x.......x...", Hats = "..x...x...x...xo",
            Lead = "4-2-4-5-4---2-1-0-1-2---4---5-4-2---1-2-4-7-5---4-2-4-----1-0---",
            LeadTone = [1f, 0.35f, 0.5f, 0.12f], Pad = true,
        },
        // 1: the garage, a laid-back shuffle in minor
        new SongStyle
        {
            Name = "Workshop Shuffle", Bpm = 94f, Key = 0, Minor = true, Chords = [0, 5, 0, 7], Swing = 0.22f,
            Bass = "x.....o.f..x.o..", Kick = "x......x..x.....", Snare = "....x.......x..x", Hats = "x.x.x.x.x.x.x.xo",
            Lead = "0.2.3-4.3.2.0---..4.5.4.3.2-0---7.5.4.3.2.3-4...3.2.0.----------",
            LeadTone = [1f, 0.1f, 0.3f, 0.05f, 0.1f], LeadRelease = 0.15f,
        },
        // 2: a hard-driving chase, eighth-note bass and a busy lead
        new SongStyle
        {
            Name = "Hill Chase", Bpm = 142f, Key = 5, Minor = true, Chords = [0, 8, 3, 10],
            Bass = "x.x.x.x.x.x.o.x.", Kick = "x...x...x...x.x.", Snare = "....x.......x...", Hats = "x.x.x.x.x.x.x.x.",
            Lead = "7.7.5.4-3.4.5.--4.4.3.2-0.2.3.--7.7.5.4-3.4.7.--9-7-5-4-3-2-0---",
            LeadTone = [1f, 0.7f, 0.45f, 0.3f, 0.2f, 0.12f], LeadRelease = 0.04f,
        },
        // 3: slow and warm for the falling leaves, long notes over soft chords
        new SongStyle
        {
            Name = "Amber Drift", Bpm = 82f, Key = 7, Minor = true, Chords = [0, 5, 3, 7], Swing = 0.12f,
            Bass = "x.......f.....o.", Kick = "x.......x.......", Snare = "....x.......x...", Hats = "..x...x...x...x.",
            Lead = "4-------2---3---0-------------..5-------4---2---3-------7-------",
            LeadTone = [1f, 0.05f, 0.12f, 0.02f], LeadRelease = 0.3f, Pad = true,
        },
        // 4: cold and quick, an arpeggio over a four-on-the-floor beat
        new SongStyle
        {
            Name = "Frost Rush", Bpm = 128f, Key = 10, Minor = true, Chords = [0, 0, 8, 10],
            Bass = "x.o.x.o.x.o.x.o.", Kick = "x...x...x...x...", Snare = "....x.......x...", Hats = "..o...o...o...o.",
            Lead = "0247024702470247580358035803580324602460246024605702570257025702",
            LeadTone = [1f, 0f, 0.33f, 0f, 0.2f, 0f, 0.14f], LeadRelease = 0.06f, Pad = true,
        },
    ];

    static readonly Lazy<SoundClip> title = new(() => SongComposer.Render(Styles[0]), LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly Lazy<SoundClip[]> clips = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);
    static int restStarted;

    /// <summary>The tracks by number; the first call waits for the synthesis.</summary>
    public static SoundClip[] All => clips.Value;

    /// <summary>Track 0, the title's and the menus'; the first call waits for its synthesis alone.</summary>
    public static SoundClip Title => title.Value;

    /// <summary>All five tracks are made: <see cref="All"/> returns at once.</summary>
    public static bool AllMade => clips.IsValueCreated;

    /// <summary>
    /// Starts the title track's synthesis on a worker, so the first scene finds it made. The other four wait for
    /// <see cref="PrepareRest"/> (or the first call of <see cref="All"/>): the title screen plays track 0 only.
    /// </summary>
    public static void Prepare() => Task.Run(() => title.Value);

    /// <summary>Starts the synthesis of the other tracks on workers, once.</summary>
    public static void PrepareRest()
    {
        if (Interlocked.Exchange(ref restStarted, 1) == 0) Task.Run(() => clips.Value);
    }

    static SoundClip[] Make()
    {
        var made = new SoundClip[Styles.Length];
        Parallel.For(0, Styles.Length, i => made[i] = i == 0 ? title.Value : SongComposer.Render(Styles[i]));
        return made;
    }
}
