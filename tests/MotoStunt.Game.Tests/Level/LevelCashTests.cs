/*
 * Checks what finishing the level pays: the flat sum, the coins collected on top, the double-cash
 * reward and the limits of the balance. Completed prepares the stored values, plays a run to the
 * complete screen and returns the fixture, after which the tests raise events by hand and read
 * labels and balance. The complete screen gets its cues from GameManager.OnComplete and
 * AdsManager.RewardDoubleCash, so the last two tests also count the handlers on them.
 */
using MotoStunt.Engine;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Tests.Level;

public class LevelCashTests
{
    /// <summary>
    /// Returns a level that has already been paid. The doubleBefore rewards are raised after the
    /// start but before the finish, when there is no pay to double yet. The caller owns the fixture
    /// and must dispose it.
    /// </summary>
    static LevelFixture Completed(int coins, int balance = 0, int earnFlag = 0, int doubleBefore = 0)
    {
        var f = new LevelFixture();
        Settings.SetInt(ProgressKeys.Currency, balance);
        Settings.SetInt(ProgressKeys.Earn1kCoins, earnFlag);
        f.Loot.totalMoney = coins;
        f.StartRun();
        for (int i = 0; i < doubleBefore; i++) AdsManager.RewardDoubleCash.Raise();
        f.CrossFinish();
        f.RunToComplete();
        return f;
    }

    [Theory]
    [InlineData(250, 0, 0, "1250", 0)]
    [InlineData(0, 0, 0, "1000", 0)]
    [InlineData(999, 0, 0, "1999", 0)]
    [InlineData(1000, 0, 0, "2000", 1)]
    [InlineData(1000, 0, 1, "2000", 1)]
    [InlineData(5000, 0, 2, "6000", 2)] // claimed: never earned again
    [InlineData(250, 7, 0, "1250", 0)]
    public void The_complete_screen_shows_and_pays_1000_plus_the_coins_collected(
        int coins, int balance, int earnBefore, string total, int earnAfter)
    {
        using var f = Completed(coins, balance, earnBefore);
        Assert.Equal("1000", f.LevelCashText.Text);
        Assert.Equal(coins.ToString(), f.CollectedText.Text);
        Assert.Equal(total, f.TotalText.Text);
        // The total on the screen leaves out the earlier balance: with 7 saved and 250 coins it
        // shows 1250, while the balance becomes 1257.
        Assert.Equal(balance + int.Parse(total), Coins.Balance);
        // The flag depends on the coins collected, not on the total: 999 coins pay 1999 and leave
        // it at 0, 1000 coins raise it to 1, and a 2 stays 2.
        Assert.Equal(earnAfter, Settings.GetInt(ProgressKeys.Earn1kCoins));
    }

    [Theory]
    [InlineData(0, 0, 1250, "1250", true)]   // no video
    [InlineData(1, 0, 1250, "1250", true)]   // a reward before the pay pays nothing
    [InlineData(0, 1, 2500, "2500", false)]  // the double-cash video
    [InlineData(0, 3, 2500, "2500", false)]  // further rewards pay nothing
    [InlineData(2, 1, 2500, "2500", false)]
    public void Double_cash_pays_the_total_once_more_only_after_the_level_was_paid(
        int rewardsBefore, int rewardsAfter, int balance, string total, bool offerShown)
    {
        using var f = Completed(250, doubleBefore: rewardsBefore);
        // The first of these adds the 1250 again, giving 2500, and hides the offer. Further ones
        // must change nothing.
        for (int i = 0; i < rewardsAfter; i++) AdsManager.RewardDoubleCash.Raise();
        Assert.Equal(balance, Coins.Balance);
        Assert.Equal(total, f.TotalText.Text);
        Assert.Equal(offerShown, f.DoubleCashOffer.ActiveSelf);
    }

    [Fact]
    public void A_second_complete_notice_pays_nothing()
    {
        using var f = Completed(250);
        GameManager.OnComplete.Raise();
        Assert.Equal(1250, Coins.Balance);
        Assert.Equal("1250", f.TotalText.Text);
    }

    [Fact]
    public void A_pay_near_the_top_of_the_balance_saturates_instead_of_turning_negative()
    {
        // Adding 1250 to a balance just 100 below the top would wrap round to a negative number in
        // plain int arithmetic, so the balance must stop at int.MaxValue, for the doubled pay too.
        using var f = Completed(250, balance: int.MaxValue - 100);
        Assert.Equal(int.MaxValue, Coins.Balance);
        AdsManager.RewardDoubleCash.Raise();
        Assert.Equal(int.MaxValue, Coins.Balance);
    }

    [Fact]
    public void The_double_cash_button_asks_for_a_video_of_reward_type_3()
    {
        using var f = new LevelFixture(withAdsManager: true);
        var types = new List<int>();
        // Only rewarded videos are noted, so a single request leaves exactly one 3 in the list and
        // a repeated one would make it longer.
        f.Ads!.RequestReceived += (r, type) => { if (r == AdRequest.RewardedVideoAds) types.Add(type); };
        f.CompleteCanvas.OnRewardedVideo();
        Assert.Equal(new[] { 3 }, types);
        Assert.Equal(3, f.Ads.rewardType);
    }

    [Fact]
    public void A_complete_screen_hidden_and_shown_again_keeps_its_handlers()
    {
        using var f = new LevelFixture();
        // Switches off first the object and then the component alone, as either could drop or
        // repeat the subscriptions. A count of 1 shows that none was lost or doubled.
        f.Complete.SceneObject.SetActive(false);
        f.Complete.SceneObject.SetActive(true);
        f.CompleteCanvas.Enabled = false;
        f.CompleteCanvas.Enabled = true;
        Assert.Equal(1, GameManager.OnComplete.Count);
        Assert.Equal(1, AdsManager.RewardDoubleCash.Count);
        f.StartRun();
        f.CrossFinish();
        f.RunToComplete();
        AdsManager.RewardDoubleCash.Raise();
        // With no coins collected this is 1000 for the level and 1000 for the reward.
        Assert.Equal(2000, Coins.Balance);
    }

    [Fact]
    public void A_disabled_complete_screen_pays_nothing_and_an_unloaded_one_leaves_no_handlers()
    {
        var f = new LevelFixture();
        // With the component off, the finish goes unheard and nothing is paid. Switching it on
        // later must bring back exactly one handler.
        f.CompleteCanvas.Enabled = false;
        f.StartRun();
        f.CrossFinish();
        f.RunToComplete();
        Assert.Equal(0, Coins.Balance);
        f.CompleteCanvas.Enabled = true;
        Assert.Equal(1, GameManager.OnComplete.Count);
        f.Host.Dispose(); // unloads the level without the fixture's own clean-up
        // The events are static and outlive the level, so a handler left here would still be
        // called in the next one.
        Assert.Equal(0, GameManager.OnComplete.Count);
        Assert.Equal(0, GameManager.OnRevive.Count);
        Assert.Equal(0, AdsManager.RewardDoubleCash.Count);
        Assert.Null(GameManager.Instance);
        f.Dispose();
    }
}
