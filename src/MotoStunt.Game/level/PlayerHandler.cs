using System.Numerics;
using MotoStunt.Engine;

namespace MotoStunt.Game.Level;

/// <summary>
/// Carried by the player's bike: announces the player's appearance and death through two class-wide events,
/// exposes the level's started flag to the player's side, and remembers the last safe place the player stood
/// on, where a revive puts it back.
/// </summary>
public sealed class PlayerHandler : Behaviour
{
    /// <summary>Raised with the handler each time it is enabled.</summary>
    public static readonly ClassWideEvent<PlayerHandler> OnPlayerSpawned = new(nameof(OnPlayerSpawned));
    /// <summary>Raised with the handler by <see cref="OnGameOver"/>.</summary>
    public static readonly ClassWideEvent<PlayerHandler> OnPlayerDied = new(nameof(OnPlayerDied));

    public bool gameOver;

    /// <summary>How far a safe place keeps from every fail volume: more than half a bike's length.</summary>
    public const float SafeClearance = 1.5f;

    /// <summary>How much solid ground a safe place keeps ahead of the player along its heading: a bike's length and a bit.</summary>
    public const float RoomAhead = 2.5f;

    bool spawnNoted;
    Vector3 safePosition;
    Quaternion safeRotation = Quaternion.Identity;

    /// <summary>The started flag of the registered level flow controller.</summary>
    public bool gameStarted => GameManager.Instance?.gameStarted ?? false;

    /// <summary>Where a revive puts the player: the last place it stood while in play, else where it appeared.</summary>
    public Vector3 SafePosition => safePosition;
    public Quaternion SafeRotation => safeRotation;

    protected override void OnEnable()
    {
        if (!spawnNoted)
        {
            spawnNoted = true;
            NoteSafePlace();
        }
        OnPlayerSpawned.Raise(this);
    }

    /// <summary>Raises <see cref="OnPlayerDied"/> with this handler, then sets <see cref="gameOver"/>. The delay is not used.</summary>
    public void OnGameOver(float delayTime)
    {
        OnPlayerDied.Raise(this);
        gameOver = true;
    }

    public void OnRevive() => gameOver = false;

    protected override void OnFixedUpdate()
    {
        var gm = GameManager.Instance;
        if (gm == null || !gm.gameStarted || gm.RunEnded) return;
        // clear of every fail volume, so the volumes armed again by a revive find nobody inside
        // with solid ground a bike's length ahead, so the revived player does not roll off the edge it fell from
        if (PlayerGround.IsStanding(this) && PlayerGround.RoomAhead(this, RoomAhead)
            && !LevelFail.AnyWithin(Transform.Position, SafeClearance)) NoteSafePlace();
    }

    void NoteSafePlace()
    {
        safePosition = Transform.Position;
        safeRotation = PlayerGround.Upright(Transform.Rotation);
    }

    /// <summary>Puts the player back at its last safe place, upright (its heading kept) and at rest.</summary>
    public void ReturnToSafePlace()
    {
        PlayerGround.PlaceAtRest(this, safePosition, safeRotation);
    }
}
