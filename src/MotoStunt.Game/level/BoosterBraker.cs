using MotoStunt.Engine;

namespace MotoStunt.Game.Level;

/// <summary>
/// A trigger volume that changes the speed of the whole game while the player is inside: a booster runs it at
/// <see cref="boostSpeed"/>, a braker at half speed. Leaving restores time scale 1.
/// </summary>
public sealed class BoosterBraker : Behaviour
{
    public const float BrakerTimeScale = 0.5f;

    /// <summary>Time scale while the player is inside a booster.</summary>
    public float boostSpeed = 2f;
    public bool isBooster;
    /// <summary>Used only when <see cref="isBooster"/> is not set.</summary>
    public bool isBraker;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Tag != GameTags.Player) return;
        if (isBooster) Time.TimeScale = boostSpeed;
        else if (isBraker) Time.TimeScale = BrakerTimeScale;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == GameTags.Player && (isBooster || isBraker)) Time.TimeScale = 1f;
    }
}
