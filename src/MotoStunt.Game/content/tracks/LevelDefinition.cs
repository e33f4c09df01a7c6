using System.Numerics;
using MotoStunt.Game.Content.Pieces;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content.Tracks;

/// <summary>A level read from its file and checked: its pieces laid out, its centre line and its checkpoints.</summary>
public sealed class LevelDefinition
{
    public required string File { get; init; }
    public required string Name { get; init; }
    public required string Skill { get; init; }
    public required float GoldTime { get; init; }
    public required float SilverTime { get; init; }
    public required float BronzeTime { get; init; }
    public required float Width { get; init; }
    public required string Edges { get; init; }
    public required string Season { get; init; }
    public required IReadOnlyList<TrackPiece> Pieces { get; init; }
    public required TrackLine Line { get; init; }
    public required float[] Checkpoints { get; init; }
    public required float SpawnDistance { get; init; }
    public required float FinishDistance { get; init; }
    /// <summary>The lowest point of the track's surface: the fail volume and the ground lie below it.</summary>
    public required float LowestPoint { get; init; }
    public required Vector3 Min { get; init; }
    public required Vector3 Max { get; init; }
}
