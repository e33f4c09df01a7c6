using System.Text.Json.Serialization;

namespace MotoStunt.Game.Content.Tracks;

/// <summary>The three medal times of a level in seconds: gold is the fastest.</summary>
public sealed class MedalTimes
{
    [JsonRequired] public float gold { get; set; }
    [JsonRequired] public float silver { get; set; }
    [JsonRequired] public float bronze { get; set; }
}
