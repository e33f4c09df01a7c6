namespace MotoStunt.Engine.Raylib.Tests.Window;

/// <summary>The renderer tests share one window: xunit runs the classes of this collection one after another.</summary>
[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<WindowThread>;
