using System.Numerics;
using MotoStunt.Engine;

namespace MotoStunt.Game.Content.Dev;

/// <summary>
/// Pushes the placeholder player while the bike is not on the track yet: "Vertical" pushes it along the track,
/// "Horizontal" sideways. <see cref="AutoThrottle"/> and <see cref="AutoSteer"/> add a steady push of their own
/// (for the scripted runs) while the run is in play.
/// </summary>
public sealed class GamePlayPusher : Behaviour
{
    public float Force = 1200f;
    public float SideForce = 1000f;
    public float AutoThrottle;
    public float AutoSteer;

    RigidBody? body;

    protected override void OnStart() => body = GetComponent<RigidBody>();

    protected override void OnFixedUpdate()
    {
        if (body == null) return;
        var gm = Level.GameManager.Instance;
        bool inPlay = gm != null && gm.gameStarted && !gm.RunEnded; // a finished run coasts
        float forward = Input.GetAxis("Vertical") + (inPlay ? AutoThrottle : 0f);
        float side = Input.GetAxis("Horizontal") + (inPlay ? AutoSteer : 0f);
        if (forward == 0f && side == 0f) return;
        body.AddForce(new Vector3(side * SideForce, 0f, forward * Force));
    }
}
