namespace MotoStunt.Engine;

/// <summary>Seedable random numbers for gameplay; cosmetic effects use <see cref="Cosmetic"/> so play stays reproducible.</summary>
public static class GameRandom
{
    static Random gameplay = new(1);

    public static Random Cosmetic { get; private set; } = new(2);

    public static void Seed(int seed)
    {
        gameplay = new Random(seed);
        Cosmetic = new Random(unchecked(seed * 7919 + 17));
    }

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)gameplay.NextDouble() * (max - min);

    /// <summary>An int in [min, max) (max excluded); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : gameplay.Next(min, max);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)gameplay.NextDouble();
}
