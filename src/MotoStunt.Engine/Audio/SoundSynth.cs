namespace MotoStunt.Engine.Audio;

/// <summary>
/// Sounds made in code at start: engine tones, noise bursts, chimes, a siren and short music loops. Everything
/// is deterministic (the same arguments give the same samples) and loops are seamless: a looping tone holds
/// a whole number of cycles of every partial.
/// </summary>
public static class SoundSynth
{
    public const int DefaultRate = 22050;

    /// <summary>
    /// A looping engine note: a fundamental of about <paramref name="frequency"/> Hz with falling harmonics and a
    /// firing pulse (a strong second partial and a little grit), for <paramref name="seconds"/> (rounded to whole cycles).
    /// </summary>
    public static SoundClip EngineTone(string name, float frequency, float seconds = 1f, float grit = 0.15f, int rate = DefaultRate)
    {
        int n = LoopFrames(frequency, seconds, rate, out float f);
        var s = new float[n];
        var rnd = new Lcg(0x5eed ^ (uint)(frequency * 100));
        // partial amplitudes of an engine-like buzz
        ReadOnlySpan<float> amps = stackalloc float[] { 1f, 0.7f, 0.45f, 0.3f, 0.2f, 0.12f, 0.08f };
        // grit: noise repeated once per cycle, so the loop stays seamless
        int period = Math.Max(1, (int)MathF.Round(rate / f));
        var grain = new float[period];
        for (int i = 0; i < period; i++) grain[i] = rnd.NextSigned();
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / rate;
            double v = 0;
            for (int h = 0; h < amps.Length; h++) v += amps[h] * Math.Sin(2 * Math.PI * f * (h + 1) * t);
            v = v / 2.9 + grit * grain[i % period] * (0.5 + 0.5 * Math.Sin(2 * Math.PI * f * t));
            s[i] = (float)Math.Clamp(v * 0.8, -1, 1);
        }
        return new SoundClip(name, s, rate);
    }

    /// <summary>A pure looping tone with the given partials (1 for the fundamental, then harmonics).</summary>
    public static SoundClip Tone(string name, float frequency, float seconds, ReadOnlySpan<float> partials, float gain = 0.6f, int rate = DefaultRate)
    {
        int n = LoopFrames(frequency, seconds, rate, out float f);
        var s = new float[n];
        float norm = 0;
        for (int h = 0; h < partials.Length; h++) norm += MathF.Abs(partials[h]);
        if (norm == 0) norm = 1;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / rate, v = 0;
            for (int h = 0; h < partials.Length; h++) v += partials[h] * Math.Sin(2 * Math.PI * f * (h + 1) * t);
            s[i] = (float)(v / norm * gain);
        }
        return new SoundClip(name, s, rate);
    }

    /// <summary>
    /// A noise burst: white noise softened by a one-pole low-pass (<paramref name="smoothing"/> 0 bright to
    /// 0.95 dull), fading out with a time constant of <paramref name="decay"/> seconds (0: no fade, for loops such as skids or wind).
    /// </summary>
    public static SoundClip Noise(string name, float seconds, float decay = 0.15f, float smoothing = 0.5f, float gain = 0.7f, uint seed = 1, int rate = DefaultRate)
    {
        int n = Math.Max(1, (int)(seconds * rate));
        var s = new float[n];
        var rnd = new Lcg(seed);
        smoothing = Math.Clamp(smoothing, 0f, 0.99f);
        float y = 0;
        for (int i = 0; i < n; i++)
        {
            y = y * smoothing + rnd.NextSigned() * (1 - smoothing);
            float env = decay > 0 ? MathF.Exp(-(float)i / rate / decay) : 1f;
            s[i] = SoftLimit(y * env * gain * (1 + smoothing * 2));
        }
        if (decay <= 0) s = Loopable(s, Math.Min(n / 4, rate / 50));
        return new SoundClip(name, s, rate);
    }

    /// <summary>A bell-like chime: each note rings with slightly inharmonic partials; notes start <paramref name="spacing"/> seconds apart.</summary>
    public static SoundClip Chime(string name, ReadOnlySpan<float> notes, float spacing = 0.09f, float ring = 0.5f, float gain = 0.5f, int rate = DefaultRate)
    {
        float seconds = spacing * Math.Max(0, notes.Length - 1) + ring * 3f;
        int n = Math.Max(1, (int)(seconds * rate));
        var s = new float[n];
        for (int k = 0; k < notes.Length; k++)
        {
            int start = (int)(k * spacing * rate);
            for (int i = start; i < n; i++)
            {
                double t = (double)(i - start) / rate;
                double env = Math.Exp(-t / ring) * Math.Min(1.0, t * 400);
                double v = Math.Sin(2 * Math.PI * notes[k] * t) + 0.4 * Math.Sin(2 * Math.PI * notes[k] * 2.76 * t) * Math.Exp(-t / (ring * 0.4))
                         + 0.2 * Math.Sin(2 * Math.PI * notes[k] * 5.4 * t) * Math.Exp(-t / (ring * 0.2));
                s[i] += (float)(v * env * gain / 1.6);
            }
        }
        for (int i = 0; i < n; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return new SoundClip(name, s, rate);
    }

    /// <summary>A two-tone siren sliding between <paramref name="low"/> and <paramref name="high"/> Hz every <paramref name="period"/> seconds; loops.</summary>
    public static SoundClip Siren(string name, float low = 650f, float high = 950f, float period = 1.2f, int cycles = 2, float gain = 0.45f, int rate = DefaultRate)
    {
        int n = Math.Max(1, (int)(period * cycles * rate));
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / rate;
            double sweep = 0.5 - 0.5 * Math.Cos(2 * Math.PI * t / period);
            double f = low + (high - low) * sweep;
            phase += 2 * Math.PI * f / rate;
            s[i] = (float)((Math.Sin(phase) + 0.3 * Math.Sin(3 * phase)) / 1.3 * gain);
        }
        s = Loopable(s, Math.Min(n / 8, rate / 100));
        return new SoundClip(name, s, rate);
    }

    /// <summary>
    /// A short music loop: <paramref name="bars"/> bars of four beats at <paramref name="bpm"/>, with a bass line,
    /// arpeggiated chords and a soft kick, in a key chosen by <paramref name="key"/> (semitones above A 220 Hz).
    /// Different <paramref name="style"/> values give different progressions.
    /// </summary>
    public static SoundClip MusicLoop(string name, float bpm = 120f, int bars = 4, int key = 0, int style = 0, float gain = 0.45f, int rate = DefaultRate)
    {
        bars = Math.Max(1, bars);
        float beat = 60f / Math.Max(30f, bpm);
        int n = (int)(beat * 4 * bars * rate);
        var s = new float[n];
        // chord roots in semitones, per bar
        int[][] progressions =
        {
            new[] { 0, 5, 7, 5 },   // I IV V IV
            new[] { 0, 8, 3, 10 },  // i VI III VII
            new[] { 0, 7, 9, 5 },   // I V vi IV
        };
        var prog = progressions[Math.Abs(style) % progressions.Length];
        bool minor = Math.Abs(style) % progressions.Length == 1;
        double baseHz = 220.0 * Math.Pow(2, key / 12.0);
        int stepsPerBar = 8;
        float step = beat / 2;
        for (int bar = 0; bar < bars; bar++)
        {
            int root = prog[bar % prog.Length];
            int third = minor ? 3 : 4;
            int[] chord = { root, root + third, root + 7, root + 12 };
            for (int k = 0; k < stepsPerBar; k++)
            {
                double t0 = (bar * stepsPerBar + k) * step;
                // arpeggio note
                AddNote(s, rate, t0, step * 0.9, baseHz * Math.Pow(2, chord[k % 4] / 12.0), 0.35, 0.08);
                // bass on each beat
                if (k % 2 == 0) AddNote(s, rate, t0, step * 1.8, baseHz / 2 * Math.Pow(2, root / 12.0), 0.5, 0.3);
                // kick on beats 1 and 3
                if (k % 4 == 0) AddKick(s, rate, t0);
            }
        }
        float peak = 0;
        for (int i = 0; i < n; i++) peak = MathF.Max(peak, MathF.Abs(s[i]));
        float k2 = peak > 0 ? gain / peak : 0;
        for (int i = 0; i < n; i++) s[i] *= k2;
        return new SoundClip(name, s, rate);
    }

    static void AddNote(float[] s, int rate, double start, double length, double hz, double amp, double decay)
    {
        int i0 = (int)(start * rate), i1 = Math.Min(s.Length, (int)((start + length) * rate));
        for (int i = i0; i < i1; i++)
        {
            double t = (double)(i - i0) / rate;
            double env = Math.Min(1.0, t * 200) * Math.Exp(-t / Math.Max(0.01, decay + length)) * Math.Min(1.0, (i1 - i) / (rate * 0.005));
            double ph = 2 * Math.PI * hz * t;
            s[i] += (float)(amp * env * (Math.Sin(ph) + 0.25 * Math.Sin(2 * ph) + 0.1 * Math.Sin(3 * ph)));
        }
    }

    static void AddKick(float[] s, int rate, double start)
    {
        int i0 = (int)(start * rate), i1 = Math.Min(s.Length, i0 + rate / 6);
        double phase = 0;
        for (int i = i0; i < i1; i++)
        {
            double t = (double)(i - i0) / rate;
            phase += 2 * Math.PI * (50 + 90 * Math.Exp(-t * 30)) / rate;
            s[i] += (float)(0.8 * Math.Exp(-t * 18) * Math.Sin(phase));
        }
    }

    /// <summary>Frames of a seamless loop near <paramref name="seconds"/>; the frequency is nudged so a whole number of cycles fits.</summary>
    static int LoopFrames(float frequency, float seconds, int rate, out float adjusted)
    {
        frequency = MathF.Max(1f, frequency);
        seconds = MathF.Max(1f / frequency, seconds);
        int n = Math.Max(1, (int)MathF.Round(seconds * rate));
        int cycles = Math.Max(1, (int)MathF.Round(frequency * n / rate));
        adjusted = (float)cycles * rate / n;
        return n;
    }

    /// <summary>
    /// Makes a seamless loop: the last <paramref name="k"/> samples fade into the first k, and those first k are
    /// then dropped, so the sample before the wrap flows into the one after it.
    /// </summary>
    static float[] Loopable(float[] s, int k)
    {
        int n = s.Length;
        if (k <= 0 || k * 2 >= n) return s;
        for (int i = 0; i < k; i++)
        {
            float w = (float)(i + 1) / (k + 1);
            s[n - k + i] = s[n - k + i] * (1 - w) + s[i] * w;
        }
        return s[k..];
    }

    /// <summary>Leaves quiet samples alone and bends loud ones under full scale, so a loud burst never sits flat at ±1.</summary>
    static float SoftLimit(float x)
    {
        const float knee = 0.8f, room = 0.19f;
        float a = MathF.Abs(x);
        if (a <= knee) return x;
        return MathF.CopySign(knee + room * MathF.Tanh((a - knee) / room), x);
    }

    struct Lcg
    {
        uint state;
        public Lcg(uint seed) { state = seed == 0 ? 0x9e3779b9u : seed; }
        public float NextSigned()
        {
            state = state * 1664525u + 1013904223u;
            return (state >> 8) / (float)(1 << 24) * 2f - 1f;
        }
    }
}
