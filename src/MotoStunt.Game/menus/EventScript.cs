using MotoStunt.Engine;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Menus;

/// <summary>
/// Passes its object's enable and disable moments on to the calls bound to it, and carries the login counter
/// behind the three-logins achievement (it counts its calls; where it is bound decides what a login is).
/// </summary>
public sealed class EventScript : Behaviour
{
    public readonly SceneEvent On_EnAble = new();
    public readonly SceneEvent On_DisAble = new();

    protected override void OnEnable() => On_EnAble.Raise();
    protected override void OnDisable() => On_DisAble.Raise();

    /// <summary>Counts one login: "LoginThreeCounter" up by 1, and from the third on "loginFor3Days" earned again.</summary>
    public void CountLogin() => CountedAchievements.LoginFor3Days.Count();
}
