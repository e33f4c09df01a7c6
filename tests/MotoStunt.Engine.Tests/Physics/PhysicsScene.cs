using System.Numerics;

namespace MotoStunt.Engine.Tests.Physics;

/// <summary>A headless frame loop with one scene built by the test, stepped one fixed step per frame.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsScene(Action<Scene> build)
    {
        Host = new HeadlessHost();
        Host.Scenes.Register("Physics", build);
        Host.Load("Physics");
    }

    public HeadlessHost Host { get; }
    public PhysicsWorld World => Host.Scenes.ActiveScene.Service<PhysicsWorld>();

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public void Steps(int count) => Host.RunFrames(count, Step);

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    public void Dispose() => Host.Dispose();

    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    /// <summary>A flat floor whose top is at y = 0.</summary>
    public static BoxCollider Floor() => StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(2000f, 1f, 2000f));

    /// <summary>A flat square of two triangles at y = 0, facing up.</summary>
    public static MeshCollider MeshFloor(float half = 50f)
    {
        var o = new SceneObject("MeshFloor");
        var m = o.AddComponent<MeshCollider>();
        Vector3[] v = { new(-half, 0, -half), new(half, 0, -half), new(half, 0, half), new(-half, 0, half) };
        // (b − a) × (c − a) points up for this winding
        int[] i = { 0, 2, 1, 0, 3, 2 };
        m.SetMesh(v, i);
        return m;
    }

    public static RigidBody DynamicBox(string name, Vector3 position, Vector3 size, float mass)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        return rb;
    }
}
