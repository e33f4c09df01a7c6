namespace MotoStunt.Game.Bike;

/// <summary>
/// Sits between the rider's controls and the bike: sees every physics step's input and every frame's gear keys and
/// hands back what the bike acts on (a recorder passes them on and keeps them, a replay answers its own).
/// </summary>
public interface IRiderInputTap
{
    /// <summary>The input the bike rides on in this physics step, given the controls' <paramref name="live"/> input.</summary>
    RiderInput Step(RiderInput live);

    /// <summary>The gear keys the bike acts on in this frame, given the ones <paramref name="live"/> pressed.</summary>
    GearKeys Frame(GearKeys live);

    /// <summary>The bike was put somewhere by hand (back on its wheels): no input explains where it is now.</summary>
    void MovedByHand();
}
