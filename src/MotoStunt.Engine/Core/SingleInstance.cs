namespace MotoStunt.Engine;

/// <summary>
/// The class-wide reference to the one live component of a class. A destroyed or unloaded instance counts as
/// absent, so the next scene's component registers normally.
/// </summary>
public struct SingleInstance<T> where T : Component
{
    T? value;

    /// <summary>The registered instance, or null when none is alive.</summary>
    public T? Value => value != null && value.IsAlive ? value : null;

    /// <summary>Registers <paramref name="candidate"/> unless another live instance holds the place.</summary>
    public bool TryRegister(T candidate)
    {
        var held = Value;
        if (held != null && held != candidate) return false;
        value = candidate;
        return true;
    }

    public void Clear(T leaving)
    {
        if (value == leaving) value = null;
    }

    public void Reset() => value = null;
}
