using System.Numerics;
using MotoStunt.Engine;

namespace MotoStunt.Game.Level;

/// <summary>
/// What a level's track tells the level scene: its title and skill, where the bike starts, its centre line with
/// the checkpoints along it, its three medal times, and where the finish is (the celebration point).
/// </summary>
public sealed class TrackInfo : Behaviour
{
    public string title = "";
    public string skill = "";
    /// <summary>Where the bike stands at the start, on the ground.</summary>
    public Vector3 spawnPoint;
    /// <summary>Where the bike is placed at the start (its origin, above the ground) and which way it faces.</summary>
    public SceneObject? spawnLocation;
    /// <summary>Heading at the start, degrees about the vertical.</summary>
    public float spawnHeading;
    public TrackLine? centreLine;
    /// <summary>Distances along the centre line of the checkpoints, in order.</summary>
    public float[] checkpoints = [];
    /// <summary>Gold, silver and bronze times in seconds.</summary>
    public float goldTime, silverTime, bronzeTime;
    /// <summary>Distance along the centre line of the finish gate.</summary>
    public float finishDistance;
    /// <summary>Where the cash object and fireworks appear: above the finish gate.</summary>
    public SceneObject? celebrationPoint;
    /// <summary>The error that kept this level from being built, or null when it was built.</summary>
    public string? loadError;
}
