namespace MotoStunt.Game.Progress;

/// <summary>
/// Every key the game keeps in the settings store. Each value is a 32-bit integer, read with the default 0;
/// keys are case-sensitive and never deleted. Components read a key when they need it and write it back at once.
/// </summary>
public static class ProgressKeys
{
    // ---- progress and selection ---------------------------------------------------------------------

    /// <summary>The player's coin balance. Add to it only through <see cref="Coins.Add"/>.</summary>
    public const string Currency = "Currency";
    /// <summary>Number of unlocked levels (1 to <see cref="LevelCount"/> once the level selection has run).</summary>
    public const string LevelUnlocked = "LevelUnlocked";
    /// <summary>Index from 0 of the level chosen in the level selection.</summary>
    public const string SelectedSceneIndex = "SelectedSceneIndex";
    /// <summary>Catalogue index from 0 of the bike that will be ridden.</summary>
    public const string SelectedPlayerIndex = "SelectedPlayerIndex";
    /// <summary>The game mode picked on the main menu (nothing reads it).</summary>
    public const string SelectedModeIndex = "SelectedModeIndex";

    /// <summary>The number of levels; "LevelUnlocked" never grows past it.</summary>
    public const int LevelCount = 30;

    // ---- keys built from object names --------------------------------------------------------------

    /// <summary>Follows a bike display object's or a rider object's name: 1 means owned (or unlocked).</summary>
    public const string OwnedSuffix = "Owned";
    /// <summary>Follows a rider object's name: rewarded videos still needed to unlock that rider.</summary>
    public const string PlayerUnlockCounterSuffix = "PlayerUnlockCounter";

    /// <summary>The ownership key of a bike display object or a rider object, built from its name at the moment of use.</summary>
    public static string Owned(string objectName) => objectName + OwnedSuffix;

    /// <summary>The unlock-video count key of a rider object, built from its name at the moment of use.</summary>
    public static string PlayerUnlockCounter(string objectName) => objectName + PlayerUnlockCounterSuffix;

    // ---- achievements: 0 not yet earned, 1 earned and claimable, 2 claimed ----------------------------

    public const string Earn1kCoins = "Earn1kCoins";
    public const string ThreelevelInaRow = "ThreelevelInaRow";
    public const string FinishRaceAt80Kmh = "finishRaceAt80Kmh";
    public const string Watch3Videos = "watch3Videos";
    public const string UnlockThreeBikes = "unlockThreeBikes";
    public const string Unlock3Bikers = "unlock3Bikers";
    public const string LoginFor3Days = "loginFor3Days";
    public const string Unlockfirst5level = "unlockfirst5level";

    public const int AchievementNotEarned = 0;
    public const int AchievementClaimable = 1;
    public const int AchievementClaimed = 2;

    // ---- counters behind the counted achievements (only ever raised by 1) ------------------------------

    public const string Watch3VideosCounter = "Watch3VideosCounter";
    public const string ThreeBikesUnlockCounter = "ThreeBikesUnlockCounter";
    public const string ThreeBikersUnlockCounter = "ThreeBikersUnlockCounter";
    public const string LoginThreeCounter = "LoginThreeCounter";

    // ---- one-time and prompt flags -------------------------------------------------------------------

    public const string ThankYou = "ThankYou";
    public const string HelpImage = "HelpImage";
    public const string RateUs = "RateUs";
    public const string RateTime = "RateTime";
}
