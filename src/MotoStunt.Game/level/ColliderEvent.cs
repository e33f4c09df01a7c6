using MotoStunt.Engine;

namespace MotoStunt.Game.Level;

/// <summary>
/// Relays a trigger entry or a collision by an object with the tag <see cref="Objtag"/> to the listeners set in
/// the scene. It keeps no memory: every new entry or collision raises its event again.
/// </summary>
public sealed class ColliderEvent : Behaviour
{
    /// <summary>The tag the other object must have (exact, case-sensitive).</summary>
    public string Objtag = "";
    public readonly SceneEvent onTriggerEvnt = new();
    public readonly SceneEvent onCollisionEvnt = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (string.Equals(other.Tag, Objtag, StringComparison.Ordinal)) onTriggerEvnt.Raise();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (string.Equals(collision.SceneObject.Tag, Objtag, StringComparison.Ordinal)) onCollisionEvnt.Raise();
    }
}
