namespace MotoStunt.Engine;

/// <summary>The gamepad layouts the controls offer; the keys are the same in each.</summary>
public enum ControlLayout
{
    /// <summary>The left stick steers and throttles, the south button holds the hand brake, start pauses.</summary>
    Standard = 0,
    /// <summary>
    /// Everything under the left hand: the stick steers and throttles, the left shoulder brakes, the left trigger
    /// boosts, the d-pad changes the view, resets the bike and shifts, select pauses.
    /// </summary>
    OneHand = 1,
    Count,
}
