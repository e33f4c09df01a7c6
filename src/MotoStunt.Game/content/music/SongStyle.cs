namespace MotoStunt.Game.Content.Music;

/// <summary>
/// How one music loop goes: its tempo, key and chords, and a pattern for each instrument written as one character
/// per step. Drums and bass count sixteenth notes (16 a bar); the lead counts eighth notes (8 a bar).
/// </summary>
/// <remarks>
/// Bass: <c>x</c> the chord's root, <c>o</c> the root an octave up, <c>f</c> its fifth, <c>.</c> rest.
/// Drums: any letter hits, <c>.</c> rests (hats: <c>o</c> rings open). Lead: <c>0</c>–<c>9</c> a degree of the scale
/// from the key's root (7 is the octave), <c>-</c> holds the note on, <c>.</c> rests.
/// </remarks>
public sealed record SongStyle
{
    public required string Name { get; init; }
    public required float Bpm { get; init; }
    /// <summary>Semitones above A 110 Hz of the key's root.</summary>
    public int Key { get; init; }
    public bool Minor { get; init; }
    /// <summary>The chord root of each bar in semitones above the key; repeats when shorter than the loop.</summary>
    public required int[] Chords { get; init; }
    public int Bars { get; init; } = 8;
    public required string Bass { get; init; }
    public required string Kick { get; init; }
    public required string Snare { get; init; }
    public required string Hats { get; init; }
    /// <summary>The lead over the whole loop (8 steps a bar); repeats when shorter.</summary>
    public required string Lead { get; init; }
    /// <summary>Harmonic amplitudes of the lead (1 for the fundamental, then the overtones).</summary>
    public required float[] LeadTone { get; init; }
    /// <summary>Seconds the lead's notes ring after they end.</summary>
    public float LeadRelease { get; init; } = 0.08f;
    /// <summary>Soft sustained chords under the lead.</summary>
    public bool Pad { get; init; }
    /// <summary>0 straight; up to 0.33 the off-beat sixteenths come late (a shuffle).</summary>
    public float Swing { get; init; }
}
