using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Animation;
using MotoStunt.Game.Scenery;

namespace MotoStunt.Game.Content.Pieces;

/// <summary>
/// A gate's animation: while the animator's "Open" parameter is set each moving part turns about its hinge to its
/// open angle, easing in and out, and back to closed when it is cleared. It runs on game time, so a pause holds it.
/// </summary>
public sealed class GateSwing : AnimationController
{
    readonly (Transform Part, Quaternion Closed, Vector3 Axis, float OpenAngle)[] parts;
    float opening;   // 0 closed to 1 open

    /// <param name="seconds">How long a full opening or closing takes.</param>
    public GateSwing(float seconds, params (Transform Part, Vector3 Axis, float OpenAngle)[] hinges)
    {
        Seconds = MathF.Max(0.05f, seconds);
        parts = new (Transform, Quaternion, Vector3, float)[hinges.Length];
        for (int i = 0; i < hinges.Length; i++)
            parts[i] = (hinges[i].Part, hinges[i].Part.LocalRotation, hinges[i].Axis, hinges[i].OpenAngle);
    }

    public float Seconds { get; }

    /// <summary>How far open the gate is, 0 to 1.</summary>
    public float Opening => opening;

    public override void Evaluate(Animator animator, float deltaTime)
    {
        float target = animator.GetBool(Parking1.OpenParameter) ? 1f : 0f;
        opening = MathUtil.MoveTowards(opening, target, deltaTime / Seconds);
        float eased = opening * opening * (3f - 2f * opening);
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            p.Part.LocalRotation = p.Closed * MathUtil.AngleAxis(p.OpenAngle * eased, p.Axis);
        }
    }
}
