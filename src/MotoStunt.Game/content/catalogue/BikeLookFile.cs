using System.Text.Json.Serialization;

namespace MotoStunt.Game.Content.Catalogue;

/// <summary>A bike's colours as [r, g, b] from 0 to 1: the paint of tank and fenders, the trim, and the frame.</summary>
public sealed class BikeLookFile
{
    [JsonRequired] public float[] paint { get; set; } = [];
    [JsonRequired] public float[] trim { get; set; } = [];
    [JsonRequired] public float[] frame { get; set; } = [];
}
