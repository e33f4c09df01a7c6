using MotoStunt.Engine;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Menus;

/// <summary>
/// Decides what counts as a login: the first start of the game on a calendar day. The day last counted is kept in
/// our own key; a start on the same day counts nothing more, whatever screens are visited.
/// </summary>
public static class DailyLogin
{
    /// <summary>Today as a day number (local calendar); tests set their own days.</summary>
    public static Func<int> Today { get; set; } = () => DateOnly.FromDateTime(DateTime.Now).DayNumber;

    /// <summary>Calls <paramref name="countLogin"/> once if today was not counted yet; returns whether it did.</summary>
    public static bool CountToday(Action countLogin)
    {
        int today = Today();
        if (Settings.HasKey(OwnKeys.LastLoginDay) && Settings.GetInt(OwnKeys.LastLoginDay) == today) return false;
        Settings.SetInt(OwnKeys.LastLoginDay, today);
        countLogin();
        return true;
    }
}
