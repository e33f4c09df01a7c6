using MotoStunt.Engine;
using MotoStunt.Engine.Audio;

namespace MotoStunt.Game.Level;

/// <summary>
/// The finish line: a trigger volume that, when the player enters it while the run is in play, starts the slow
/// motion and the level flow's level-complete sequence, and switches its own box volume off so it fires only once.
/// </summary>
public sealed class LevelComplete : Behaviour
{
    public const float FinishTimeScale = 0.5f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != GameTags.Player) return;
        var gm = GameManager.Instance;
        // a finish crossed while a game over runs stays armed for the revived run
        if (gm != null && gm.RunEnded) return;
        Time.TimeScale = FinishTimeScale;
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        gm?.OnLevelComplete();
    }

    /// <summary>Global listener volume 1 (for the scene's own use).</summary>
    public void Volume() => AudioListener.Volume = 1f;
}
