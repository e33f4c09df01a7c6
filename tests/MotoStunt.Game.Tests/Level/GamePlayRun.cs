using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Dev;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Tests.Level;

/// <summary>The real level scenes ("FlatTrack" and its scripted runs) on the headless frame loop with real physics, started on its own (no ad manager).</summary>
public sealed class GamePlayRun : IDisposable
{
    public readonly HeadlessHost Host = new();

    /// <summary>Loads one of the catalogue's level scenes: the level itself or one of its scripted runs.</summary>
    public GamePlayRun(string scene = FlatTrackScene.FlatTrackName)
    {
        Log.Clear();
        LevelFixture.ResetClassWideState();
        SceneCatalogue.RegisterAll(Host.Scenes);
        Host.Load(scene);
        Manager = GameManager.Instance!;
        Player = SceneObject.FindWithTag(GameTags.Player)!;
    }

    public GameManager Manager { get; }
    public SceneObject Player { get; }
    public Screen Gameplay => Manager.gameplayCanvas!;
    public Screen Complete => Manager.gameCompleteCanvas!;
    public Screen GameOver => Manager.gameOverCanvas!;

    public void Dispose()
    {
        Host.Dispose();
        LevelFixture.ResetClassWideState();
    }
}
