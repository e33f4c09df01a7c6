using MotoStunt.Engine;

namespace MotoStunt.Game.Level;

/// <summary>The game-over screen: the revive box, a restart of the same level and the way back to the menu.</summary>
public sealed class LevelFailCanvas : Behaviour
{
    /// <summary>The revive offer box.</summary>
    public SceneObject? reviveBox;

    /// <summary>Shows (true) or hides (false) the revive box.</summary>
    public void ReviveBox(bool istrue) => reviveBox?.SetActive(istrue);

    /// <summary>The revive box's accept button: the run continues from the last safe place.</summary>
    public void LifeReward() => GameManager.Instance?.PlayerRevive();

    /// <summary>The revive refused: time stays stopped and the box goes away.</summary>
    public void NoReward()
    {
        Time.TimeScale = 0f;
        reviveBox?.SetActive(false);
    }

    public void OnMainMenu() => GameScenes.Load(GameScenes.MainMenu);
    /// <summary>Loads the loading screen, which loads the same level again.</summary>
    public void OnRestart() => GameScenes.Load(GameScenes.LoadingScene);
}
