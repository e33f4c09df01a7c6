namespace MotoStunt.Engine.Tests.Core;

/// <summary>A fresh headless frame loop with a few scenes registered, made current for the test.</summary>
public sealed class LoopFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public Runtime Runtime => Host.Runtime;

    public LoopFixture()
    {
        Log.Clear();
        Host.Scenes.Register("First", _ => new SceneObject("first-root"));
        Host.Scenes.Register("Second", _ => new SceneObject("second-root"));
        Host.Load("First");
    }

    public void Dispose() => Host.Dispose();
}
