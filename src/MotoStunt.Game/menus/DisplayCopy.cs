using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Menus;

/// <summary>
/// Turns a copy of a rideable template into a model to look at: every behaviour under it except its meshes and
/// lamps is switched off, so it takes no input, no physics and makes no sound.
/// </summary>
public static class DisplayCopy
{
    [ThreadStatic] static List<Behaviour>? found;

    public static void MakeStill(SceneObject copy)
    {
        var list = found ??= new List<Behaviour>();
        list.Clear();
        copy.GetComponentsInChildren(list, includeInactive: true);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b is MeshRenderer or Light) continue;
            b.Enabled = false;
        }
        list.Clear();
    }
}
