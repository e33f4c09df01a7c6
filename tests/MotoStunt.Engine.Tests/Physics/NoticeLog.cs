/*
 * Turns each physics callback into a line of text, a verb, a space and the other collider's name,
 * kept in order of arrival so that tests can compare whole sequences or count by first word.
 */
namespace MotoStunt.Engine.Tests.Physics;

/// <summary>Writes down every trigger and collision notice its object receives.</summary>
internal sealed class NoticeLog : Behaviour
{
    public readonly List<string> Entries = new();
    /// <summary>
    /// Grows only with "collide" entries, so its first item belongs to the first of those, not to
    /// the first entry overall.
    /// </summary>
    public readonly List<Collision> Collisions = new();

    protected internal override void OnTriggerEnter(Collider other) => Entries.Add("enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Entries.Add("stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Entries.Add("exit " + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Entries.Add("collide " + collision.Collider.Name);
        Collisions.Add(collision);
    }

    public int Count(string prefix) => Entries.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));
}
