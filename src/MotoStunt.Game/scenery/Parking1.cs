using MotoStunt.Engine;
using MotoStunt.Engine.Animation;

namespace MotoStunt.Game.Scenery;

/// <summary>A gate's animator switch: <see cref="OpenGate"/> sets its "Open" parameter, and the gate's animation opens or closes it.</summary>
public sealed class Parking1 : Behaviour
{
    public const string OpenParameter = "Open";

    /// <summary>The gate started last.</summary>
    public static Parking1? Instance { get; private set; }

    public Animator? myAnim;

    protected override void OnStart()
    {
        Instance = this;
        myAnim = GetComponent<Animator>();
    }

    // the gate's scene goes with it: the static must not keep it
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Bound to the events of the gate's surroundings (its approach volume).</summary>
    public void OpenGate(bool isOpen) => myAnim?.SetBool(OpenParameter, isOpen);
}
