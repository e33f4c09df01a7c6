/*
 * Checks the change stamp of a transform, a growing number that lets a reader see whether the
 * transform's pose relative to its parent has changed. One theory builds a small hierarchy, reads
 * the child's stamp, applies one named change and compares the stamp again. Real changes and a new
 * parent must move it, while writing back an equal value or moving a relative must not.
 */
using System.Numerics;
using MotoStunt.Engine;

namespace MotoStunt.Engine.Tests.Core;

public class TransformStampTests
{
    /// <summary>A parent with a child and a grandchild, and a second root to move the child under.</summary>
    sealed class Chain
    {
        public readonly Transform Parent, Child, Grandchild, Other;
        public Chain()
        {
            Parent = new SceneObject("Parent").Transform;
            Parent.LocalPosition = new Vector3(1f, 2f, 3f);
            Child = new SceneObject("Child", Parent).Transform;
            Child.LocalPosition = new Vector3(0f, 1f, 0f);
            // 30 degrees is the starting point for the one-degree turn to 31 in the test.
            Child.LocalRotation = MathUtil.Euler(0f, 30f, 0f);
            Grandchild = new SceneObject("Grandchild", Child).Transform;
            // Stays at its default pose, unlike Parent, so moving the child here while keeping its
            // world pose changes its local position from (0, 1, 0) to (1, 3, 3).
            Other = new SceneObject("Other").Transform;
        }
    }

    /// <summary>
    /// The texts must match the switch cases in the test word for word. An unmatched text changes
    /// nothing, so a row expecting false would still pass.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        // what is done to the child (or around it), whether the child's own stamp moves
        { "position moved", true },
        { "position set to what it is", false },
        { "rotation turned", true },
        { "rotation set to what it is", false },
        { "scale changed", true },
        { "scale set to what it is", false },
        { "world position moved", true },
        { "parent moved", false },
        { "parent turned", false },
        { "grandchild moved", false },
        { "moved to another parent", true },
        { "moved to another parent keeping its local pose", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_transforms_stamp_moves_exactly_when_its_own_pose_on_its_parent_changes(string change, bool moves)
    {
        using var host = new HeadlessHost();
        // The scene builds no objects of its own; the chain is created after the load so that it
        // belongs to the active scene.
        host.Scenes.Register("Chain", _ => { });
        host.Load("Chain");
        var c = new Chain();
        // Read after the chain is complete, because placing the objects moves stamps too.
        long before = c.Child.LocalStamp;
        long now = Transform.StampNow;
        switch (change)
        {
            case "position moved": c.Child.LocalPosition += new Vector3(0f, 0f, 1e-3f); break;
            case "position set to what it is": c.Child.LocalPosition = c.Child.LocalPosition; break;
            case "rotation turned": c.Child.LocalRotation = MathUtil.Euler(0f, 31f, 0f); break;
            case "rotation set to what it is": c.Child.LocalRotation = c.Child.LocalRotation; break;
            case "scale changed": c.Child.LocalScale = new Vector3(1f, 2f, 1f); break;
            // Relies on the child's scale never having been set, so that it is still one.
            case "scale set to what it is": c.Child.LocalScale = Vector3.One; break;
            // A world position is stored as a local one, so writing it counts as a change to the
            // child itself.
            case "world position moved": c.Child.Position += Vector3.UnitX; break;
            // The child moves in the world, but its pose on the parent stays the same, so a reader
            // who needs world changes must look at the stamps of the ancestors as well.
            case "parent moved": c.Parent.LocalPosition += Vector3.UnitX; break;
            case "parent turned": c.Parent.LocalRotation = MathUtil.Euler(10f, 0f, 0f); break;
            case "grandchild moved": c.Grandchild.LocalPosition = Vector3.UnitZ; break;
            case "moved to another parent": c.Child.SetParent(c.Other); break;
            // The local numbers stay as they were; the new parent alone has to move the stamp.
            case "moved to another parent keeping its local pose": c.Child.SetParent(c.Other, keepWorld: false); break;
        }
        Assert.Equal(moves, c.Child.LocalStamp != before);
        // a stamp that moved is later than every stamp handed out before the change
        if (moves) Assert.True(c.Child.LocalStamp > now);
    }
}
