/*
 * Checks who holds the static references GameManager.Instance and AdsManager.instance, and when
 * PlayerHandler's static events fire. Each test builds a LevelFixture, acts on the running level
 * and reads the statics back. A level controller gives way to the one of the next scene, whereas
 * the ad manager outlives loads and later copies give way to it. A scene load takes effect only
 * during a Host.Step, so the load tests step before they assert.
 */
using MotoStunt.Engine;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Tests.Level;

public class RegistrationTests
{
    [Fact]
    public void A_second_controller_in_the_level_destroys_itself_and_never_starts()
    {
        GameManager? second = null;
        using var f = new LevelFixture(extra: _ => second = new SceneObject("GameManager (copy)").AddComponent<GameManager>());
        Assert.Same(f.Manager, GameManager.Instance);
        f.StartRun();
        Assert.NotNull(second);
        Assert.False(second!.IsAlive);
        Assert.False(second.gameStarted);
        Assert.Same(f.Manager, GameManager.Instance);
        Assert.Equal(1, PlayerHandler.OnPlayerSpawned.Count); // only the live controller listens
    }

    [Fact]
    public void The_next_level_registers_its_own_controller_after_a_load()
    {
        using var f = new LevelFixture();
        var first = f.Manager;
        f.Host.Scenes.Register("Again", _ => new SceneObject("GameManager").AddComponent<GameManager>());
        f.Host.Scenes.Load("Again");
        f.Host.Step();
        Assert.NotNull(GameManager.Instance);
        Assert.NotSame(first, GameManager.Instance);
        Assert.False(first.IsAlive);
    }

    [Fact]
    public void The_ad_manager_survives_loads_and_a_later_copy_destroys_its_object()
    {
        using var f = new LevelFixture(withAdsManager: true);
        var first = AdsManager.instance;
        Assert.NotNull(first);
        f.Host.Scenes.Register("Startup", _ => new SceneObject("AdsManager").AddComponent<AdsManager>());
        f.Host.Scenes.Load("Startup");
        f.Host.Step();
        // The first step carries out the load, and the second gives the copy a frame in which to
        // be gone before the count below.
        f.Host.Step();
        Assert.Same(first, AdsManager.instance);
        Assert.True(first!.IsAlive);
        Assert.Single(SceneObject.FindAll<AdsManager>());
    }

    [Fact]
    public void The_player_handler_announces_itself_and_its_death_and_mirrors_the_started_flag()
    {
        using var f = new LevelFixture();
        var journal = new List<string>();
        PlayerHandler.OnPlayerSpawned.Add(p => journal.Add($"spawned {p.Name}"));
        PlayerHandler.OnPlayerDied.Add(p => journal.Add($"died {p.Name} gameOver={p.gameOver}"));
        Assert.False(f.Player.gameStarted);
        f.StartRun();
        Assert.True(f.Player.gameStarted);

        // Switching the player off and on must not announce it again, so the journal still holds a
        // single "spawned" line.
        f.PlayerObj.SetActive(false);
        f.PlayerObj.SetActive(true);
        f.Player.OnGameOver(3f);
        Assert.True(f.Player.gameOver);
        f.Player.OnRevive();
        Assert.False(f.Player.gameOver);
        // The death entry reads gameOver=False because the listeners run before OnGameOver raises
        // the flag, which is already up once the call returns.
        Assert.Equal(new[] { "spawned Player", "died Player gameOver=False" }, journal);
        Assert.Same(f.Player, f.Manager.Player);
    }
}
