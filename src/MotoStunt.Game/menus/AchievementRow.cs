/*
 * Polls one stored achievement value every frame and shows it as a text and a tinted picture, so a
 * claim on the board appears here without a call between them.
 */
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Menus;

/// <summary>One row of the achievements board: says whether its achievement is still to earn, ready to claim or claimed.</summary>
public sealed class AchievementRow : Behaviour
{
    public const string NotEarnedText = "Not yet", ClaimableText = "Ready!", ClaimedText = "Claimed";

    /// <summary>
    /// Has to equal a key in AchievementBoard.ClaimCodes for the row to follow that claim.
    /// </summary>
    public string key = "";
    public TextLabel? status;
    public Image? mark;

    protected override void OnUpdate()
    {
        int v = Settings.GetInt(key);
        // Any value but 1 (claimable) or 2 (claimed) falls through to the not-earned look, as it
        // does for the mark below.
        if (status != null)
            status.Text = v == ProgressKeys.AchievementClaimable ? ClaimableText : v == ProgressKeys.AchievementClaimed ? ClaimedText : NotEarnedText;
        if (mark != null)
        {
            mark.Picture = v == ProgressKeys.AchievementClaimed ? Pictures.Check : v == ProgressKeys.AchievementClaimable ? Pictures.Star : Pictures.Lock;
            mark.Colour = v == ProgressKeys.AchievementClaimable ? new Colour(1f, 0.8f, 0.15f) : v == ProgressKeys.AchievementClaimed ? new Colour(0.3f, 0.85f, 0.4f) : new Colour(0.6f, 0.62f, 0.7f);
        }
    }
}
