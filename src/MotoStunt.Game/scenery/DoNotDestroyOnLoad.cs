using MotoStunt.Engine;

namespace MotoStunt.Game.Scenery;

/// <summary>
/// Keeps its object across scene loads, once: a copy brought by loading the scene again removes its own object
/// as it is enabled, while the kept one, switched off and on again, stays.
/// </summary>
public sealed class DoNotDestroyOnLoad : Behaviour
{
    static SingleInstance<DoNotDestroyOnLoad> registered;

    public static DoNotDestroyOnLoad? instance => registered.Value;

    protected override void OnEnable()
    {
        if (!registered.TryRegister(this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroy() => registered.Clear(this);
}
