using System.Text.Json.Serialization;

namespace MotoStunt.Game.Content.Tracks;

/// <summary>
/// One level as its file holds it (content/levels/levelNN.json): what the level is called, the skill it asks for,
/// its medal times, where the track begins and the pieces laid one after the other from there.
/// </summary>
public sealed class LevelFile
{
    [JsonRequired] public string name { get; set; } = "";
    /// <summary>The skill the level introduces, shown to the rider at its start.</summary>
    [JsonRequired] public string skill { get; set; } = "";
    [JsonRequired] public MedalTimes medals { get; set; } = new();
    /// <summary>Where the first piece begins (x, y, z), the ground height included.</summary>
    public float[]? origin { get; set; }
    /// <summary>Heading of the first piece in degrees: 0 along +z, 90 along +x.</summary>
    public float heading { get; set; }
    /// <summary>Metres along the centre line from the track's beginning to where the bike stands at the start.</summary>
    public float spawn { get; set; } = 10f;
    /// <summary>Width of the riding surface in metres.</summary>
    public float width { get; set; } = 12f;
    /// <summary>What marks the track's edges: "kerb" (low striped kerbs), "barrier" (waist-high walls) or "none".</summary>
    public string edges { get; set; } = "kerb";
    /// <summary>The look of the surroundings: "summer", "autumn" or "winter".</summary>
    public string season { get; set; } = "summer";
    [JsonRequired] public List<PieceFile> pieces { get; set; } = new();
}
