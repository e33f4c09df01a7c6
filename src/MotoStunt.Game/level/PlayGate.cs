using MotoStunt.Engine;

namespace MotoStunt.Game.Level;

/// <summary>
/// Whether the rider's controls may act: not while time stands still (pause, result screens) and not once the run
/// has ended (a finish or a game over). A force or throttle queued then would only act on resume and launch the bike.
/// </summary>
public static class PlayGate
{
    public static bool InPlay
    {
        get
        {
            if (Time.TimeScale <= 0f) return false;
            var gm = GameManager.Instance;
            return gm == null || !gm.RunEnded;
        }
    }
}
