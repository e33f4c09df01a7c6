using MotoStunt.Engine;

namespace MotoStunt.Game.Scenery;

/// <summary>
/// Hides its object <see cref="time"/> seconds of game time after each time it is shown, so an object shown again
/// hides itself again. A hiding still pending when the object is hidden otherwise is dropped, so it cannot cut
/// the next showing short.
/// </summary>
public sealed class SetFalseMe : Behaviour
{
    public float time = 2f;
    readonly Action setFalse;

    public SetFalseMe() { setFalse = SetFalse; }

    protected override void OnEnable() => Invoke(setFalse, time, nameof(SetFalse));

    protected override void OnDisable() => CancelInvoke(setFalse);

    public void SetFalse() => SceneObject.SetActive(false);
}
