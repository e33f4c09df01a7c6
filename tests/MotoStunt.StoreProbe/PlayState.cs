using System.Globalization;
using MotoStunt.Engine;

/// <summary>
/// The progress the play command writes, under the game's own keys: the coins, the levels unlocked and which
/// of the bikes are bought. One line of text carries it from the probe to the run that kills it.
/// The reliability runs compile this same file.
/// </summary>
internal readonly record struct PlayState(int Coins, int Levels, int Owned)
{
    public const int Bikes = 8;
    public const int LevelCount = 30;

    public static string OwnedKey(int bike) => "Bike" + bike + "Owned";

    public static PlayState Load(SettingsStore store)
    {
        int owned = 0;
        for (int b = 0; b < Bikes; b++)
            if (store.GetInt(OwnedKey(b)) == 1) owned |= 1 << b;
        return new PlayState(store.GetInt("Currency"), store.GetInt("LevelUnlocked", 1), owned);
    }

    public void Save(SettingsStore store)
    {
        store.SetInt("Currency", Coins);
        store.SetInt("LevelUnlocked", Levels);
        for (int b = 0; b < Bikes; b++)
            if ((Owned & (1 << b)) != 0) store.SetInt(OwnedKey(b), 1);
    }

    /// <summary>One change: coins won, a bike bought when they reach its price, or the next level unlocked.</summary>
    public PlayState Next(Random rng)
    {
        int roll = rng.Next(10);
        if (roll < 2 && Levels < LevelCount) return this with { Levels = Levels + 1 };
        if (roll < 5)
            for (int b = 0; b < Bikes; b++)
            {
                int price = 100 * (b + 1);
                if ((Owned & (1 << b)) == 0 && Coins >= price) return new PlayState(Coins - price, Levels, Owned | (1 << b));
            }
        return this with { Coins = Coins + 10 + rng.Next(90) };
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Coins} {Levels} {Owned}");

    public static PlayState Parse(string text)
    {
        var p = text.Split(' ');
        return new PlayState(int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture),
            int.Parse(p[2], CultureInfo.InvariantCulture));
    }
}
