using MotoStunt.Engine;

namespace MotoStunt.Game.Scenery;

/// <summary>Removes its whole object <see cref="time"/> seconds of game time after it starts.</summary>
public sealed class DestroyAfter : Behaviour
{
    public float time;
    readonly Action destroy;

    public DestroyAfter() { destroy = Destroy; }

    protected override void OnStart() => Invoke(destroy, time, nameof(Destroy));

    public void Destroy() => SceneObject.Destroy(SceneObject);
}
