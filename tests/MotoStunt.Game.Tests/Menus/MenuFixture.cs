using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Content;
using MotoStunt.Game.Tests.Level;

namespace MotoStunt.Game.Tests.Menus;

/// <summary>The game's real screens on a headless frame loop, with a store the test may fill before the screen opens.</summary>
public sealed class MenuFixture : IDisposable
{
    public readonly HeadlessHost Host = new();

    public MenuFixture(string scene, params (string Key, int Value)[] stored)
    {
        Log.Clear();
        LevelFixture.ResetClassWideState();
        SceneCatalogue.RegisterAll(Host.Scenes);
        Host.Runtime.MakeCurrent();
        foreach (var (k, v) in stored) Settings.SetInt(k, v);
        Host.Load(scene);
        Host.Step();
    }

    public static T Find<T>() where T : class => SceneObject.FindFirst<T>()!;

    /// <summary>The shown button of that object name (the real screens' names).</summary>
    public static Button Button(string name) =>
        SceneObject.FindAll<Button>().Single(b => b.SceneObject.Name == name && b.IsShown);

    public static bool Shown(string name) => SceneObject.FindAll<Button>().Any(b => b.SceneObject.Name == name && b.IsShown);

    public void Click(string name)
    {
        Button(name).Click();
        Host.Step();
    }

    public string Scene => Host.Scenes.ActiveScene.Name;

    public void Dispose()
    {
        Host.Dispose();
        LevelFixture.ResetClassWideState();
    }
}
