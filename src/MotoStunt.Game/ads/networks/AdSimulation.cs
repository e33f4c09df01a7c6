using System.Globalization;
using MotoStunt.Engine;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Ads.Networks;

/// <summary>
/// How the two local ad networks behave: the share of requests they fill, how long an ad takes to load and how long
/// a video runs, how soon an interstitial may be closed, and whether shows fail. Nothing goes over the network; the
/// ads are our own overlays. The same settings always give the same sequence of fills.
/// </summary>
public sealed class AdSimulation
{
    /// <summary>Percent of Admob requests filled (0 to 100).</summary>
    public int AdmobFill { get; init; } = 100;
    /// <summary>Percent of Orvel placement loads filled (0 to 100).</summary>
    public int OrvelFill { get; init; } = 100;
    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadSeconds { get; init; } = 0.8f;
    /// <summary>Real seconds a rewarded or skippable video runs.</summary>
    public float VideoSeconds { get; init; } = 5f;
    /// <summary>Real seconds before an interstitial shows its close button (and before a video may be skipped).</summary>
    public float CloseSeconds { get; init; } = 2f;
    /// <summary>Every show fails at once (the networks report the failure, nothing is drawn).</summary>
    public bool ShowFails { get; init; }
    /// <summary>The social SDK's initialisation fails.</summary>
    public bool SocialFails { get; init; }

    /// <summary>Both networks empty: every load fails with "No fill".</summary>
    public static readonly AdSimulation Off = new() { AdmobFill = 0, OrvelFill = 0 };

    /// <summary>Every request filled, with the default timings.</summary>
    public static readonly AdSimulation Full = new();

    /// <summary>
    /// The settings the ad manager starts its networks with. Empty networks until the program chooses: a level or
    /// a screen run on its own shows no ads.
    /// </summary>
    public static AdSimulation Current { get; set; } = Off;

    public const string Syntax = "off | on | a comma list of admob=PCT, orvel=PCT, load=SECONDS, video=SECONDS, close=SECONDS, showfail, socialfail";

    /// <summary>
    /// Reads our own small syntax, e.g. "admob=50,orvel=0,load=0.2,video=3". "off" empties both networks, "on" is
    /// the default. Unnamed values keep <paramref name="basis"/>'s. Returns null and a line saying what is wrong on a bad text.
    /// </summary>
    public static AdSimulation? Parse(string text, AdSimulation basis, out string? error)
    {
        error = null;
        int admob = basis.AdmobFill, orvel = basis.OrvelFill;
        float load = basis.LoadSeconds, video = basis.VideoSeconds, close = basis.CloseSeconds;
        bool showFails = basis.ShowFails, socialFails = basis.SocialFails;
        foreach (var raw in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = raw.IndexOf('=');
            string name = (eq < 0 ? raw : raw[..eq]).ToLowerInvariant();
            string value = eq < 0 ? "" : raw[(eq + 1)..];
            switch (name)
            {
                case "off" when eq < 0: admob = 0; orvel = 0; break;
                case "on" when eq < 0: admob = 100; orvel = 100; break;
                case "showfail" when eq < 0: showFails = true; break;
                case "socialfail" when eq < 0: socialFails = true; break;
                case "admob" when TryPercent(value, out admob): break;
                case "orvel" when TryPercent(value, out orvel): break;
                case "load" when TrySeconds(value, 60f, out load): break;
                case "video" when TrySeconds(value, 120f, out video): break;
                case "close" when TrySeconds(value, 60f, out close): break;
                default:
                    error = $"--ads: '{raw}' is not understood. Use {Syntax}.";
                    return null;
            }
        }
        return new AdSimulation
        {
            AdmobFill = admob, OrvelFill = orvel, LoadSeconds = load, VideoSeconds = video, CloseSeconds = close,
            ShowFails = showFails, SocialFails = socialFails,
        };
    }

    /// <summary>The settings kept in the store ("ms.ads." keys), each falling back to <paramref name="basis"/> when absent.</summary>
    public static AdSimulation FromStore(AdSimulation basis) => new()
    {
        AdmobFill = Percent(OwnKeys.AdsAdmobFill, basis.AdmobFill),
        OrvelFill = Percent(OwnKeys.AdsOrvelFill, basis.OrvelFill),
        LoadSeconds = Millis(OwnKeys.AdsLoadMillis, basis.LoadSeconds, 60f),
        VideoSeconds = Millis(OwnKeys.AdsVideoMillis, basis.VideoSeconds, 120f),
        CloseSeconds = basis.CloseSeconds,
        ShowFails = basis.ShowFails,
        SocialFails = basis.SocialFails,
    };

    static int Percent(string key, int fallback) => Settings.HasKey(key) ? Math.Clamp(Settings.GetInt(key), 0, 100) : fallback;

    static float Millis(string key, float fallback, float max) =>
        Settings.HasKey(key) ? Math.Clamp(Settings.GetInt(key), 0, (int)(max * 1000f)) / 1000f : fallback;

    static bool TryPercent(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value is >= 0 and <= 100;

    static bool TrySeconds(string text, float max, out float value) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) && value >= 0f && value <= max;
}
