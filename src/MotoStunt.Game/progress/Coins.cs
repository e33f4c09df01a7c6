using MotoStunt.Engine;

namespace MotoStunt.Game.Progress;

/// <summary>
/// The one way coins are added to the stored balance ("Currency"): level pay, double cash, achievement claims,
/// video coins. The sum saturates at the 32-bit limits instead of wrapping, so a large balance never turns negative.
/// </summary>
public static class Coins
{
    /// <summary>The stored coin balance.</summary>
    public static int Balance => Settings.GetInt(ProgressKeys.Currency);

    /// <summary>Adds <paramref name="amount"/> to the stored balance and returns the new balance.</summary>
    public static int Add(int amount)
    {
        int balance = SaturatingAdd(Settings.GetInt(ProgressKeys.Currency), amount);
        Settings.SetInt(ProgressKeys.Currency, balance);
        return balance;
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at <see cref="int.MaxValue"/> or <see cref="int.MinValue"/> instead of wrapping.</summary>
    public static int SaturatingAdd(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
