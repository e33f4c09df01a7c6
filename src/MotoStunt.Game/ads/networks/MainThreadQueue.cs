using System.Collections.Concurrent;

namespace MotoStunt.Game.Ads.Networks;

/// <summary>
/// Callbacks of the ad networks wait here until the frame loop runs them, so a handler always runs on the main
/// thread at a point where the game's state may change, whichever thread raised it.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> waiting = new();

    /// <summary>Queues <paramref name="callback"/>; safe from any thread.</summary>
    public void Post(Action callback) => waiting.Enqueue(callback);

    public int Count => waiting.Count;

    /// <summary>Runs what was queued before this call, in order. Callbacks queued while running wait for the next frame.</summary>
    public void RunQueued()
    {
        int n = waiting.Count;
        for (int i = 0; i < n && waiting.TryDequeue(out var callback); i++) callback();
    }
}
