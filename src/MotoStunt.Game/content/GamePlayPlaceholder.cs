using System.Numerics;
using MotoStunt.Engine;

namespace MotoStunt.Game.Content;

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

/// <summary>Keeps the main camera behind and above the player until the bike's own camera exists.</summary>
public sealed class GamePlayFollowCamera : Behaviour
{
    public Vector3 Offset = new(0f, 5f, -11f);
    public Transform? Target;

    protected override void OnLateUpdate()
    {
        if (Target == null || !Target.SceneObject.IsAlive) return;
        var at = Target.Position;
        Transform.Position = at + Offset;
        Transform.LookAt(at + new Vector3(0f, 1f, 4f));
    }
}
