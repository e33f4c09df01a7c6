using MotoStunt.Engine.Audio;

namespace MotoStunt.Game.Content.Music;

/// <summary>
/// Plays a <see cref="SongStyle"/> into a loop of samples. Every note is written round the loop (a tail that runs
/// past the end rings on at its beginning), so the last sample flows into the first with no click at the seam.
/// The mix is held under full scale by a soft limiter, then set to a common peak.
/// </summary>
public static class SongComposer
{
    public const int Rate = 22050;
    /// <summary>The loudest sample of every track.</summary>
    public const float Peak = 0.8f;

    static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];
    static readonly int[] MinorScale = [0, 2, 3, 5, 7, 8, 10];

    public static SoundClip Render(SongStyle style, int rate = Rate)
    {
        int bars = Math.Max(1, style.Bars);
        double beat = 60.0 / Math.Max(30f, style.Bpm);
        int n = (int)Math.Round(beat * 4 * bars * rate);
        var mix = new float[n];
        double sixteenth = beat / 4 * rate;   // samples per sixteenth note
        double rootHz = 110.0 * Math.Pow(2, style.Key / 12.0);
        var rnd = new Noise(Seed(style.Name));
        var scale = style.Minor ? MinorScale : MajorScale;

        for (int bar = 0; bar < bars; bar++)
        {
            int chord = style.Chords[bar % style.Chords.Length];
            for (int k = 0; k < 16; k++)
            {
                int step = bar * 16 + k;
                int at = (int)Math.Round((step + (k % 2 == 1 ? style.Swing : 0f)) * sixteenth);
                if (Hit(style.Kick, k)) Kick(mix, at, rate);
                if (Hit(style.Snare, k)) Snare(mix, at, rate, ref rnd);
                if (Hit(style.Hats, k)) Hat(mix, at, rate, style.Hats[k % style.Hats.Length] == 'o', ref rnd);
                char b = style.Bass.Length == 0 ? '.' : style.Bass[k % style.Bass.Length];
                if (b != '.')
                {
                    int semis = chord + (b == 'o' ? 12 : b == 'f' ? 7 : 0) - 12;
                    int len = NoteLength(style.Bass, k) * (int)sixteenth;
                    Voice(mix, at, (int)(len * 0.9), rootHz * Math.Pow(2, semis / 12.0), 0.42, BassTone, 0.004, 0.05, 0.35, rate);
                }
            }
            if (style.Pad)
            {
                int third = style.Minor ? 3 : 4;
                int at = (int)Math.Round(bar * 16 * sixteenth);
                int len = (int)(16 * sixteenth);
                foreach (int semis in (ReadOnlySpan<int>)[chord, chord + third, chord + 7])
                    Voice(mix, at, len, rootHz * 2 * Math.Pow(2, semis / 12.0), 0.07, PadTone, 0.25, 0.3, 0, rate);
            }
            for (int k = 0; k < 8; k++)
            {
                int step = bar * 8 + k;
                char c = style.Lead.Length == 0 ? '.' : style.Lead[step % style.Lead.Length];
                if (c < '0' || c > '9') continue;
                int degree = c - '0';
                int semis = scale[degree % 7] + 12 * (degree / 7);
                int at = (int)Math.Round((step * 2 + (k % 2 == 1 ? style.Swing * 2 : 0f)) * sixteenth);
                int len = NoteLength(style.Lead, step) * 2 * (int)sixteenth;
                Voice(mix, at, (int)(len * 0.92), rootHz * 4 * Math.Pow(2, semis / 12.0), 0.2, style.LeadTone, 0.01, style.LeadRelease, 0, rate, vibrato: true);
            }
        }

        // a soft limiter, then one gain for the whole loop so every track peaks alike
        float peak = 0f;
        for (int i = 0; i < n; i++)
        {
            mix[i] = MathF.Tanh(mix[i] * 1.2f);
            peak = MathF.Max(peak, MathF.Abs(mix[i]));
        }
        float gain = peak > 0f ? Peak / peak : 0f;
        for (int i = 0; i < n; i++) mix[i] *= gain;
        return new SoundClip(style.Name, mix, rate);
    }

    /// <summary>A seed from the track's name that is the same in every run (string hashes are not).</summary>
    static uint Seed(string name)
    {
        uint h = 2166136261u;
        foreach (char ch in name) h = (h ^ ch) * 16777619u;
        return h;
    }

    static readonly float[] BassTone = [1f, 0.5f, 0.3f, 0.15f];
    static readonly float[] PadTone = [1f, 0.4f, 0.2f, 0.1f, 0.05f];

    static bool Hit(string pattern, int k) => pattern.Length > 0 && pattern[k % pattern.Length] != '.' && pattern[k % pattern.Length] != '-';

    /// <summary>Steps a note lasts: its own and every '-' after it.</summary>
    static int NoteLength(string pattern, int step)
    {
        int len = 1;
        while (len < 16 && pattern[(step + len) % pattern.Length] == '-') len++;
        return len;
    }

    /// <summary>
    /// A tone of partials with an attack, a hold of <paramref name="length"/> samples, a fall of its level by
    /// <paramref name="decay"/> seconds (0: none) and a release; written round the loop.
    /// </summary>
    static void Voice(float[] mix, int start, int length, double hz, double amp, float[] partials, double attack, double release, double decay,
        int rate, bool vibrato = false)
    {
        int n = mix.Length;
        int total = length + (int)(release * rate);
        Span<double> c = stackalloc double[partials.Length];
        Span<double> s = stackalloc double[partials.Length];
        Span<double> rc = stackalloc double[partials.Length];
        Span<double> rs = stackalloc double[partials.Length];
        double norm = 0;
        for (int h = 0; h < partials.Length; h++) norm += partials[h];
        for (int h = 0; h < partials.Length; h++)
        {
            double w = 2 * Math.PI * hz * (h + 1) / rate;
            // overtones above the limit of the sample rate would fold back as noise
            if (hz * (h + 1) > rate * 0.45) { rc[h] = 1; rs[h] = 0; c[h] = 0; s[h] = 0; continue; }
            rc[h] = Math.Cos(w); rs[h] = Math.Sin(w); c[h] = 1; s[h] = 0;
        }
        double attackN = Math.Max(1, attack * rate), releaseN = Math.Max(1, release * rate);
        for (int i = 0; i < total; i++)
        {
            double env = Math.Min(1, i / attackN);
            if (decay > 0) env *= 0.35 + 0.65 * Math.Exp(-i / (decay * rate));
            if (i >= length) env *= 1 - (i - length) / releaseN;
            double v = 0;
            for (int h = 0; h < partials.Length; h++)
            {
                v += partials[h] * s[h];
                double nc = c[h] * rc[h] - s[h] * rs[h];
                s[h] = s[h] * rc[h] + c[h] * rs[h];
                c[h] = nc;
            }
            if (vibrato && i > rate / 8) v *= 1 + 0.04 * Math.Sin(2 * Math.PI * 5.5 * i / rate);
            mix[(start + i) % n] += (float)(amp * env * v / norm);
        }
    }

    static void Kick(float[] mix, int start, int rate)
    {
        int n = mix.Length, len = rate / 4;
        double phase = 0;
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / rate;
            phase += 2 * Math.PI * (48 + 110 * Math.Exp(-t * 28)) / rate;
            double env = Math.Exp(-t * 14) * Math.Min(1, i / 20.0);
            mix[(start + i) % n] += (float)(0.75 * env * Math.Sin(phase));
        }
    }

    static void Snare(float[] mix, int start, int rate, ref Noise rnd)
    {
        int n = mix.Length, len = rate / 5;
        float low = 0f;
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / rate;
            low = low * 0.4f + rnd.Next() * 0.6f;
            double tone = Math.Sin(2 * Math.PI * 185 * t) * Math.Exp(-t * 35);
            double env = Math.Exp(-t * 22) * Math.Min(1, i / 10.0);
            mix[(start + i) % n] += (float)(0.35 * (env * low + 0.5 * tone * Math.Min(1, i / 10.0)));
        }
    }

    static void Hat(float[] mix, int start, int rate, bool open, ref Noise rnd)
    {
        int n = mix.Length, len = open ? rate / 5 : rate / 20;
        double fall = open ? 14 : 70;
        float last = 0f;
        for (int i = 0; i < len; i++)
        {
            double t = (double)i / rate;
            float white = rnd.Next();
            float high = white - last;   // the difference keeps only the hiss
            last = white;
            double env = Math.Exp(-t * fall) * Math.Min(1, i / 8.0) * (1 - (double)i / len);
            mix[(start + i) % n] += (float)(0.09 * env * high);
        }
    }

    /// <summary>The same noise for the same track every time it is made.</summary>
    struct Noise(uint seed)
    {
        uint state = seed == 0 ? 0x9e3779b9u : seed;

        public float Next()
        {
            state = state * 1664525u + 1013904223u;
            return (state >> 8) / (float)(1 << 24) * 2f - 1f;
        }
    }
}
