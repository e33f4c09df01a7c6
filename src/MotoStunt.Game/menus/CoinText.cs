using MotoStunt.Engine.UI;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Menus;

/// <summary>
/// Writes the stored coin balance into a label as a whole number. The text is made again only when the balance
/// changed, so a screen showing its coins every frame allocates nothing while they stand still.
/// </summary>
public static class CoinText
{
    static int shownBalance = int.MinValue;
    static string shownText = "";

    public static void Show(TextLabel? label)
    {
        if (label == null) return;
        label.Text = TextOf(Coins.Balance);
    }

    /// <summary>The balance as the coin labels show it: digits only, no separators.</summary>
    public static string TextOf(int balance)
    {
        if (balance != shownBalance)
        {
            shownBalance = balance;
            shownText = balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return shownText;
    }
}
