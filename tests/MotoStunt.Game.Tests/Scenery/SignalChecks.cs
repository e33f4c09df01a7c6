using MotoStunt.Engine.Audio;

namespace MotoStunt.Game.Tests.Scenery;

/// <summary>What a listener would hear wrong in a clip: silence, clipping, or a click where a loop joins.</summary>
public static class SignalChecks
{
    /// <summary>The loudness (root mean square) of the samples from <paramref name="start"/>, <paramref name="count"/> long.</summary>
    public static float Rms(float[] s, int start, int count)
    {
        double sum = 0;
        for (int i = 0; i < count; i++) { float v = s[start + i]; sum += v * v; }
        return (float)Math.Sqrt(sum / Math.Max(1, count));
    }

    /// <summary>Samples at or beyond <paramref name="limit"/>: a clipped wave sits flat at full scale.</summary>
    public static int AtFullScale(float[] s, float limit = 0.99f)
    {
        int n = 0;
        foreach (var v in s) if (MathF.Abs(v) >= limit) n++;
        return n;
    }

    /// <summary>
    /// How the step from the last sample to the first compares with the steps about the seam (the 99th percentile
    /// of the 4000 steps on either side of it): near 1 or below is smooth, far above is a click.
    /// </summary>
    public static float SeamRatio(float[] s, int channels = 1)
    {
        int n = s.Length / channels, window = Math.Min(4000, n / 2 - 1);
        float worst = 0f;
        for (int c = 0; c < channels; c++)
        {
            var steps = new List<float>(window * 2);
            for (int i = 1; i <= window; i++) steps.Add(MathF.Abs(At(s, i, c, channels) - At(s, i - 1, c, channels)));
            for (int i = n - window; i < n; i++) steps.Add(MathF.Abs(At(s, i, c, channels) - At(s, i - 1, c, channels)));
            steps.Sort();
            float typical = MathF.Max(1e-4f, steps[(int)(steps.Count * 0.99f)]);
            float seam = MathF.Abs(At(s, 0, c, channels) - At(s, n - 1, c, channels));
            worst = MathF.Max(worst, seam / typical);
        }
        return worst;
    }

    static float At(float[] s, int frame, int channel, int channels) => s[frame * channels + channel];

    public static SoundClip Fixture(Func<int, float> sample, int frames, int rate = 22050)
    {
        var s = new float[frames];
        for (int i = 0; i < frames; i++) s[i] = sample(i);
        return new SoundClip("fixture", s, rate);
    }
}
