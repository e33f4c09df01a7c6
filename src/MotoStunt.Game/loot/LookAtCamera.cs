using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Loot;

/// <summary>Turns a label or sprite to face the camera (the main camera unless set), every frame or once.</summary>
public sealed class LookAtCamera : Behaviour
{
    public Camera? targetCamera;
    public bool alwaysLookAt = true;
    /// <summary>Extra turn after facing the camera, degrees in the object's own axes.</summary>
    public Vector3 offsetRotation;

    protected override void OnStart()
    {
        targetCamera ??= SceneObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
    }

    protected override void OnUpdate()
    {
        if (targetCamera == null || !targetCamera.IsAlive) return;
        var to = targetCamera.Transform.Position - Transform.Position;
        if (to.LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(to, Vector3.UnitY);
        Transform.Rotation *= MathUtil.Euler(offsetRotation.X, offsetRotation.Y, offsetRotation.Z);
        if (!alwaysLookAt) Enabled = false;
    }
}
