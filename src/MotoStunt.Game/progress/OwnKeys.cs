namespace MotoStunt.Game.Progress;

/// <summary>
/// The keys the game keeps beyond the progress keys every screen shares. They all begin with "ms.", so they never
/// clash with a progress key or with a key built from a bike's or a rider's name.
/// </summary>
public static class OwnKeys
{
    /// <summary>The drawing quality chosen on the menus (0 low, 1 medium, 2 high), put in force at the next start.</summary>
    public const string Quality = "ms.quality";
    /// <summary>The calendar day (days since 1 January of the year 1) of the last start that counted as a login.</summary>
    public const string LastLoginDay = "ms.loginDay";

    /// <summary>Percent of the local Admob network's requests that are filled (absent: all of them).</summary>
    public const string AdsAdmobFill = "ms.ads.admobFill";
    /// <summary>Percent of the local Orvel network's placement loads that are filled (absent: all of them).</summary>
    public const string AdsOrvelFill = "ms.ads.orvelFill";
    /// <summary>Milliseconds the local networks take to load an ad.</summary>
    public const string AdsLoadMillis = "ms.ads.loadMs";
    /// <summary>Milliseconds a simulated video runs.</summary>
    public const string AdsVideoMillis = "ms.ads.videoMs";
}
