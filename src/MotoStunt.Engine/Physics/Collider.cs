namespace MotoStunt.Engine;

/// <summary>A collision shape on a scene object. Its enabled flag takes it out of contacts, triggers and rays.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger volume: no contact response, only enter, stay and exit notices.</summary>
    public bool IsTrigger { get; set; }
}
