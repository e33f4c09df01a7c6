namespace MotoStunt.Engine;

/// <summary>What a rebinding did.</summary>
public enum RebindOutcome
{
    /// <summary>The action took the key or control; nothing else had it.</summary>
    Bound,
    /// <summary>Another action had it and took this action's old one in exchange.</summary>
    Swapped,
    /// <summary>Another action had it as its only binding, so it was left where it was.</summary>
    Refused,
}
