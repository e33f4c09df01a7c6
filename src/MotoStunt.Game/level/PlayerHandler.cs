using System.Numerics;
using MotoStunt.Engine;

namespace MotoStunt.Game.Level;

/// <summary>
/// Carried by the player's bike: announces the player's appearance and death through two class-wide events,
/// exposes the level's started flag to the player's side, and remembers where a revive puts it back. On a track
/// with a centre line that is the last revive point of the line the player passed standing on solid ground,
/// facing along the line; elsewhere the last safe place the player stood on.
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

    /// <summary>Height of the player's origin over the ground when it stands, if no ground is found below it at the start.</summary>
    public const float DefaultRideHeight = 1f;

    bool spawnNoted;
    Vector3 safePosition;
    Quaternion safeRotation = Quaternion.Identity;
    float rideHeight = DefaultRideHeight;
    float lineProgress = float.NaN;

    /// <summary>The started flag of the registered level flow controller.</summary>
    public bool gameStarted => GameManager.Instance?.gameStarted ?? false;

    /// <summary>Where a revive puts the player: the last place it stood while in play, else where it appeared.</summary>
    public Vector3 SafePosition => safePosition;
    public Quaternion SafeRotation => safeRotation;

    /// <summary>Metres along the track's centre line the player has passed standing on solid ground (NaN: no line).</summary>
    public float LineProgress => lineProgress;

    static TrackLine? Line => LevelManager.instance?.ActiveTrack?.centreLine;

    protected override void OnEnable()
    {
        if (!spawnNoted)
        {
            spawnNoted = true;
            NoteSafePlace();
            if (PlayerGround.GroundBelow(this, out float below)) rideHeight = below;
            if (Line is { } line) lineProgress = line.Project(Transform.Position, 0f, line.Length);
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
            && !LevelFail.AnyWithin(Transform.Position, SafeClearance))
        {
            NoteSafePlace();
            if (Line is { } line)
            {
                float at = line.Project(Transform.Position, float.IsNaN(lineProgress) ? 0f : lineProgress, SearchWindow);
                if (float.IsNaN(lineProgress) || at > lineProgress) lineProgress = at;
            }
        }
    }

    /// <summary>How far along the line from the progress so far a standing player is looked for, metres.</summary>
    const float SearchWindow = 30f;

    void NoteSafePlace()
    {
        safePosition = Transform.Position;
        safeRotation = PlayerGround.Upright(Transform.Rotation);
    }

    /// <summary>
    /// Puts the player back at rest: on the centre line's last revive point it passed, facing along the line, when
    /// the track has a line; else at its last safe place, upright with its heading kept.
    /// </summary>
    public void ReturnToSafePlace()
    {
        if (Line is { } line && !float.IsNaN(lineProgress) && line.LastRevivePoint(lineProgress) is int i and >= 0)
        {
            PlayerGround.PlaceAtRest(this, line.Point(i) + new Vector3(0f, rideHeight, 0f), MathUtil.Euler(0f, line.Heading(i), 0f));
            return;
        }
        PlayerGround.PlaceAtRest(this, safePosition, safeRotation);
    }
}
