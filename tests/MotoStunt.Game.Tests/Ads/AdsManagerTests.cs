/*
 * Covers the ad manager's contract with the rest of the game: the reward events, the requests it
 * passes to listeners, and the single current instance. The reward events belong to the class and
 * not to an object, so handlers outlive a test, and the test that adds them resets that state
 * before and after. The instance tests make a host's runtime current before they create a manager.
 */
using MotoStunt.Engine;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Tests.Level;

namespace MotoStunt.Game.Tests.Ads;

public class AdsManagerTests
{
    /// <summary>
    /// Types 1 to 5 each have an event; the neighbours 0 and 6 give null, so callers must allow for
    /// a type without one.
    /// </summary>
    [Theory]
    [InlineData(1, nameof(AdsManager.RewardLife))]
    [InlineData(2, nameof(AdsManager.Reward50Coin))]
    [InlineData(3, nameof(AdsManager.RewardDoubleCash))]
    [InlineData(4, nameof(AdsManager.RandomReward))]
    [InlineData(5, nameof(AdsManager.RewardUnlock))]
    [InlineData(0, null)]
    [InlineData(6, null)]
    public void Each_reward_type_has_its_event(int type, string? eventName)
    {
        Assert.Equal(eventName, AdsManager.RewardEventOf(type)?.Name);
    }

    [Fact]
    public void Reward_events_call_a_handler_once_per_addition_and_nothing_without_handlers()
    {
        LevelFixture.ResetClassWideState();
        AdsManager.RewardLife.Raise(); // no screen listens: nothing happens
        int calls = 0;
        Action h = () => calls++;
        AdsManager.RandomReward.Add(h);
        AdsManager.RandomReward.Add(h);
        AdsManager.RandomReward.Raise();
        // Adding the same handler twice makes it run twice per raise. Remove takes away one
        // addition only, so the next raise adds one more call and the total is 3.
        Assert.Equal(2, calls);
        AdsManager.RandomReward.Remove(h);
        AdsManager.RandomReward.Raise();
        Assert.Equal(3, calls);
        LevelFixture.ResetClassWideState();
    }

    [Fact]
    public void Requests_reach_the_listeners_in_order_and_a_video_request_remembers_its_type()
    {
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        var seen = new List<(AdRequest, int)>();
        ads.RequestReceived += (r, arg) => seen.Add((r, arg));
        ads.AdmobShowSmartBanner();
        ads.AdmobHideSmartBanner();
        ads.AdmobShowBigBanner();
        ads.AdmobHideBigBanner();
        ads.AdmobOrvel();
        ads.AdmobShowInterstitial();
        ads.AdOnLevelComplete();
        ads.OnRateUs();
        ads.OnMoreGames();
        ads.RewardedVideoAds(5);
        // The plain requests carry 0 as their argument; the video request carries its reward type,
        // which is also kept in rewardType.
        Assert.Equal(new[]
        {
            (AdRequest.AdmobShowSmartBanner, 0), (AdRequest.AdmobHideSmartBanner, 0), (AdRequest.AdmobShowBigBanner, 0),
            (AdRequest.AdmobHideBigBanner, 0), (AdRequest.AdmobOrvel, 0), (AdRequest.AdmobShowInterstitial, 0),
            (AdRequest.AdOnLevelComplete, 0), (AdRequest.OnRateUs, 0), (AdRequest.OnMoreGames, 0), (AdRequest.RewardedVideoAds, 5),
        }, seen);
        Assert.Equal(5, ads.rewardType);
        Assert.Same(ads, AdsManager.instance);
    }

    [Fact]
    public void A_destroyed_ad_manager_counts_as_absent()
    {
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        SceneObject.Destroy(ads.SceneObject);
        // Destruction takes effect in the frame. After it the instance reads as null, so the next
        // manager takes the place and is not marked as a duplicate.
        host.Step();
        Assert.Null(AdsManager.instance);
        var next = new SceneObject("AdsManager").AddComponent<AdsManager>();
        Assert.Same(next, AdsManager.instance);
        Assert.False(next.IsDuplicate);
    }
}
