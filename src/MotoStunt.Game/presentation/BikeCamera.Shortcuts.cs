using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Presentation;

/// <summary>The keyboard's shortcuts and the buttons beside the controls: reset, restart, police lights, checkpoint.</summary>
public sealed partial class BikeCamera
{
    /// <summary>Puts the bike back on its wheels, facing the camera's heading; taken once per two seconds, and only in play.</summary>
    public void RestBike()
    {
        if (restTime != 0f || body == null || !PlayGate.InPlay) return;
        body.AddForce(new Vector3(0f, ResetLift, 0f));
        body.MoveRotation(MathUtil.Euler(0f, Transform.EulerAngles.Y, 0f));
        restTime = ResetCoolDown;
        bikeScript?.NoteMovedByHand();
    }

    /// <summary>Toggles the police lights of a bike that has them; any other bike ignores it.</summary>
    public void PoliceLightSwitch()
    {
        var lights = target?.GetComponent<PoliceLights>();
        if (lights == null) return;
        PLValue++;
        if (PLValue > 1) PLValue = 0;
        lights.activeLight = PLValue == 1;
    }

    /// <summary>Loads the level again at once, without the loading screen (in play and on the game-over screen).</summary>
    static void RestartScene() => LevelRestart.Restart();

    /// <summary>
    /// Puts the bike back at the last checkpoint passed, or at the start before the first; only in play. It is a
    /// move by hand, which a kept run cannot replay.
    /// </summary>
    void BackToCheckpoint()
    {
        if (checkpoints?.ReturnToCheckpoint() == true) bikeScript?.NoteMovedByHand();
    }
}
