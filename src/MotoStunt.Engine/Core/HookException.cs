namespace MotoStunt.Engine;

/// <summary>A fault inside a component's hook, rethrown when <see cref="Runtime.RethrowHookExceptions"/> is on.</summary>
public sealed class HookException(string message, Exception inner) : Exception(message, inner);
