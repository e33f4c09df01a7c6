using System.Numerics;

namespace MotoStunt.Engine;

/// <summary>
/// A named recipe for a tree of scene objects and components. Each use builds a fresh, independent copy whose
/// root carries the template's name, so keys built from object names stay stable from run to run.
/// The components' creation hooks run once the whole tree is built, in tree order.
/// </summary>
public sealed class Template
{
    readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal SceneObject Create(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var rt = Runtime.Require();
        SceneObject root;
        using (rt.BeginBuild())
        {
            root = new SceneObject(Name, parent);
            build(root);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
        }
        return root;
    }

    public override string ToString() => $"Template '{Name}'";
}
