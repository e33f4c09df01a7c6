namespace MotoStunt.Game.Ads.Networks;

/// <summary>
/// Decides which requests a network fills, spread evenly and without chance: at 50 percent every second request
/// is filled, at 30 percent three in ten. The first request is filled whenever the rate is above zero.
/// </summary>
public struct FillPattern
{
    int requests;

    public bool Next(int percent)
    {
        if (percent <= 0) { requests++; return false; }
        if (percent >= 100) { requests++; return true; }
        // filled when the running count of filled requests steps up with this one
        int before = (requests * percent + 99) / 100;
        requests++;
        int after = (requests * percent + 99) / 100;
        return after > before;
    }
}
