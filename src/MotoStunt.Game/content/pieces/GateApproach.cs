using MotoStunt.Engine;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content.Pieces;

/// <summary>
/// The volume about a gate: the gate opens as the ridden bike comes into it and closes once the bike has left it
/// (a bike of several colliders counts as in while any of them is).
/// </summary>
public sealed class GateApproach : Behaviour
{
    /// <summary>Called with true as the bike comes in, false as it leaves.</summary>
    public Action<bool>? openGate;
    int inside;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != GameTags.Player) return;
        if (inside++ == 0) openGate?.Invoke(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag != GameTags.Player || inside == 0) return;
        if (--inside == 0) openGate?.Invoke(false);
    }
}
