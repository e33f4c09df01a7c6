using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Menus;

/// <summary>
/// The garage: one bike of the catalogue at a time on a turning stand, with its figures, its price or the select
/// control, the coin balance, buying with coins and the choice of the bike to ride. Ownership and the chosen bike
/// are stored the moment they change. The display copy is a model only: no input, no physics.
/// </summary>
public sealed class PlayerSelectManager : Behaviour
{
    public const string BadIndexWarning = "Stored bike index out of the catalogue, showing the first bike: ";
    public const string PricePrefix = "BUY $";
    public const string LevelHint = "at level 5";
    /// <summary>The catalogue entry that becomes free once more than 5 levels are unlocked.</summary>
    public const int LevelUnlockedEntry = 2;
    public const int LevelUnlockedAbove = 5;
    public const int RewardedCoinsAmount = 500;

    /// <summary>The bikes in garage order (the catalogue).</summary>
    public IReadOnlyList<GarageBike> catalogue = [];
    public Transform? playerSpawnLocation;
    public SceneObject? buyCarButton;
    public SceneObject? selectButton;
    public TextLabel? playerPrice;
    public TextLabel? currency;
    public SceneObject? outOfCash;
    public SceneObject?[] playerStats = [];
    public TextLabel? unlockInfoTxt;
    public SceneObject? leftKey, rightKey, freeUnlockBtn;

    public int playerIndex;
    public SceneObject?[] createdPlayer = [];

    /// <summary>The display copy of the bike shown, or null.</summary>
    public SceneObject? Shown => playerIndex >= 0 && playerIndex < createdPlayer.Length ? createdPlayer[playerIndex] : null;

    GarageBike Bike => catalogue[playerIndex];

    protected override void OnCreate()
    {
        TimeAndSound.Restore();
        if (catalogue.Count == 0) return;
        playerIndex = Settings.GetInt(ProgressKeys.SelectedPlayerIndex);
        if (playerIndex < 0 || playerIndex >= catalogue.Count)
        {
            Log.Warning(BadIndexWarning + playerIndex);
            playerIndex = 0;
        }
        CreatePlayer();
        RefreshControls();
        PlayerVehicleOnLevel();
    }

    protected override void OnStart()
    {
        var ads = AdsManager.instance;
        ads?.AdmobShowSmartBanner();
        ads?.AdmobHideBigBanner();
        ShowCoins();
    }

    protected override void OnUpdate() => ShowCoins();

    void ShowCoins() => CoinText.Show(currency);

    void CreatePlayer()
    {
        createdPlayer = new SceneObject?[catalogue.Count];
        var template = Bike.playerVehicle;
        if (template != null)
        {
            var copy = playerSpawnLocation != null
                ? SceneObject.Instantiate(template, playerSpawnLocation.Position, playerSpawnLocation.Rotation, playerSpawnLocation)
                : SceneObject.Instantiate(template);
            DisplayCopy.MakeStill(copy);
            Bike.dressDisplay?.Invoke(copy);
            createdPlayer[playerIndex] = copy;
        }
        RefreshControls();
    }

    /// <summary>The stored ownership key of the bike shown: its display copy's name followed by "Owned".</summary>
    string OwnedKey => ProgressKeys.Owned(Shown?.Name ?? Bike.playerVehicle?.Name ?? "Bike" + playerIndex);

    /// <summary>Whether the bike shown is owned (its key holds 1).</summary>
    public bool ShownIsOwned => catalogue.Count > 0 && Settings.GetInt(OwnedKey) == 1;

    void RefreshControls()
    {
        if (catalogue.Count == 0) return;
        var bike = Bike;
        if (bike.price <= 0 || bike.unlocked) Settings.SetInt(OwnedKey, 1);
        if (Settings.GetInt(OwnedKey) == 1)
        {
            buyCarButton?.SetActive(false);
            selectButton?.SetActive(true);
            PriceBox(false);
            Settings.SetInt(ProgressKeys.SelectedPlayerIndex, playerIndex);
        }
        else
        {
            selectButton?.SetActive(false);
            buyCarButton?.SetActive(true);
            PriceBox(true);
            if (playerPrice != null) playerPrice.Text = PricePrefix + bike.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Shown?.SetActive(true);
        if (playerIndex < playerStats.Length) playerStats[playerIndex]?.SetActive(true);
        if (unlockInfoTxt != null) unlockInfoTxt.Text = "";
        VehUnlockTextStatus();
    }

    void PriceBox(bool shown)
    {
        var box = playerPrice?.Transform.Parent;
        if (box != null) box.SceneObject.SetActive(shown);
        else playerPrice?.SceneObject.SetActive(shown);
    }

    public void PositiveIndex() => Step(1);
    public void NegativeIndex() => Step(-1);

    void Step(int by)
    {
        if (catalogue.Count == 0) return;
        if (playerIndex < playerStats.Length) playerStats[playerIndex]?.SetActive(false);
        var old = Shown;
        if (old != null)
        {
            old.SetActive(false);
            SceneObject.Destroy(old);
        }
        playerIndex += by;
        if (playerIndex >= catalogue.Count) playerIndex = 0;
        if (playerIndex < 0) playerIndex = catalogue.Count - 1;
        outOfCash?.SetActive(false);
        CreatePlayer();
    }

    /// <summary>Buys the bike shown if the balance allows; otherwise shows the out-of-cash panel and stores nothing.</summary>
    public void BuyPlayer()
    {
        if (catalogue.Count == 0 || ShownIsOwned) return;
        int price = Bike.price;
        if (Coins.Balance < price)
        {
            outOfCash?.SetActive(true);
            return;
        }
        Settings.SetInt(ProgressKeys.Currency, Coins.Balance - price);
        Settings.SetInt(OwnedKey, 1);
        RefreshControls();
        CountedAchievements.UnlockThreeBikes.Count();
    }

    /// <summary>Stores the bike shown as the one to ride and goes on to the level selection.</summary>
    public void SelectPlayer()
    {
        Settings.SetInt(ProgressKeys.SelectedPlayerIndex, playerIndex);
        MenuScenes.Load(GameScenes.LevelSelection);
    }

    public void OnBackBtn() => MenuScenes.Load(GameScenes.MainMenu);

    public void RewardedVideoAd() => AdsManager.instance?.RewardedVideoAds(AdsManager.RewardTypeDoubleCash);

    public void RewardedCoins()
    {
        int balance = Coins.Add(RewardedCoinsAmount);
        if (currency != null) currency.Text = CoinText.TextOf(balance);
    }

    public void VehUnlockTextStatus()
    {
        if (playerIndex == LevelUnlockedEntry && unlockInfoTxt != null && !ShownIsOwned) unlockInfoTxt.Text = LevelHint;
    }

    public void PlayerVehicleOnLevel()
    {
        if (Settings.GetInt(ProgressKeys.LevelUnlocked) > LevelUnlockedAbove && LevelUnlockedEntry < catalogue.Count)
            catalogue[LevelUnlockedEntry].unlocked = true;
    }

    public void Show() => AudioListener.Volume = 1f;
    public void Hide() => AudioListener.Volume = 0.1f;
}
