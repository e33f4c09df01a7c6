using System.Numerics;

namespace MotoStunt.Engine.Rendering;

/// <summary>
/// A view into the scene from its object's transform, looking along the object's forward (+z) axis with its
/// up (+y) axis up. The one tagged "MainCamera" (or else the first enabled one) draws.
/// </summary>
public sealed class Camera : Behaviour
{
    float fieldOfView = 60f;

    /// <summary>Vertical field of view, degrees (kept within 1 to 179).</summary>
    public float FieldOfView { get => fieldOfView; set => fieldOfView = float.IsNaN(value) ? 60f : MathUtil.Clamp(value, 1f, 179f); }
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    /// <summary>Drawn behind everything when the scene has no sky.</summary>
    public Colour BackgroundColour { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The drawing camera of the running frame loop, or null.</summary>
    public static Camera? Main => RenderWorld.Current?.MainCamera;

    protected internal override void OnEnable() { if (RenderWorld.Current is { } w) RenderWorld.Join(w.cameras, this); }
    protected internal override void OnDisable() => RenderWorld.Current?.cameras.Remove(this);

    /// <summary>
    /// World to eye space for a right-handed drawing API (eye looks along −z): the inverse of the camera's pose
    /// with z mirrored, because the world is left-handed. Row-vector convention (System.Numerics).
    /// </summary>
    public Matrix4x4 ViewMatrix => ViewMatrixFor(Transform.Position, Transform.Rotation);

    public static Matrix4x4 ViewMatrixFor(Vector3 position, Quaternion rotation)
    {
        var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(pose, out var inv);
        return inv * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>Eye to clip space, clip z from −w (near) to w (far), for a surface of the given width over height.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect, float? farOverride = null) =>
        Perspective(FieldOfView, aspect, NearClip, farOverride ?? FarClip);

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathUtil.Deg2Rad * 0.5f);
        if (aspect <= 0f || float.IsNaN(aspect)) aspect = 1f;
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    /// <summary>
    /// Where a world point shows on a surface of <paramref name="screenSize"/> pixels: x from the left, y from the
    /// top, z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix(Aspect(screenSize)));
        float w = clip.W;
        if (MathF.Abs(w) < 1e-12f) w = 1e-12f;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3((nx * 0.5f + 0.5f) * screenSize.X, (0.5f - ny * 0.5f) * screenSize.Y, clip.W);
    }

    /// <summary>The ray from the camera through a pixel (x from the left, y from the top), in world space.</summary>
    public void ScreenPointToRay(Vector2 pixel, Vector2 screenSize, out Vector3 origin, out Vector3 direction)
    {
        float aspect = Aspect(screenSize);
        float nx = screenSize.X > 0 ? pixel.X / screenSize.X * 2f - 1f : 0f;
        float ny = screenSize.Y > 0 ? 1f - pixel.Y / screenSize.Y * 2f : 0f;
        float t = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var local = new Vector3(nx * t * aspect, ny * t, 1f);
        origin = Transform.Position;
        direction = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
    }

    static float Aspect(Vector2 s) => s.Y > 0 ? s.X / s.Y : 1f;
}
