using System.Text.Json.Serialization;

namespace MotoStunt.Game.Content.Tracks;

/// <summary>
/// One entry of a level's piece list as the file holds it. Only <see cref="type"/> is always needed; which of the
/// other fields a piece reads, and their ranges, is the piece's own business (see content/levels/README.md).
/// </summary>
public sealed class PieceFile
{
    [JsonRequired] public string type { get; set; } = "";
    public float? length { get; set; }
    public float? radius { get; set; }
    public float? angle { get; set; }
    public float? height { get; set; }
    public float? rise { get; set; }
    public float? top { get; set; }
    public float? gap { get; set; }
    public float? landing { get; set; }
    public int? count { get; set; }
    public float? spacing { get; set; }
    /// <summary>The speed to hold on this piece (for a jump: when reaching it), the rider's cue.</summary>
    public float? speed { get; set; }
    /// <summary>For pieces placed on the track: metres ahead of where the list has reached.</summary>
    public float? ahead { get; set; }
    /// <summary>For pieces placed on the track: metres to the right of the centre line (negative: left).</summary>
    public float? side { get; set; }
    /// <summary>For pieces placed on the track: their size across it, metres.</summary>
    public float? width { get; set; }
    public string? surface { get; set; }
    public float? boost { get; set; }
    /// <summary>For jumps: metres of track before it that a revive never uses, so a revived bike has room to gather speed.</summary>
    public float? runUp { get; set; }
    public string? text { get; set; }
    public float? period { get; set; }
}
