/*
 * Runs one test scene in a headless host: the constructor registers the build callback as a scene
 * and loads it, and tests then step the host and read the runtime and render world. Renderer and
 * Camera are shorthands for use inside that callback. Disposing the fixture disposes the host, so
 * tests hold it in a using.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Raylib.Tests.Drawing;

/// <summary>A headless frame loop with one scene built by the test.</summary>
internal sealed class DrawingFixture : IDisposable
{
    public DrawingFixture(Action<Scene> build)
    {
        Host = new HeadlessHost();
        Host.Scenes.Register("Drawing Test", build);
        Host.Load("Drawing Test");
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public RenderWorld World => Runtime.Service<RenderWorld>();

    public static MeshRenderer Renderer(string name, Mesh mesh, Material? material, Vector3 position, bool isStatic = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        return o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material, IsStatic = isStatic });
    }

    public static Camera Camera(string name, Vector3 position, Quaternion rotation, string? tag = null)
    {
        var o = new SceneObject(name);
        // Without a tag the object keeps its default one.
        if (tag != null) o.Tag = tag;
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        return o.AddComponent(new Camera());
    }

    public void Dispose() => Host.Dispose();
}
