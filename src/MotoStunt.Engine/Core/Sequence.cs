namespace MotoStunt.Engine;

/// <summary>A running timed sequence. It ends when its routine ends, when stopped, or with its behaviour or object.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator<Wait>> stack = new();
    internal Wait waiting;
    internal double resumeAt;
    internal bool hasWait;

    internal Sequence(Behaviour owner, string name) { Owner = owner; Name = name; }

    public Behaviour Owner { get; }
    public string Name { get; }
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
