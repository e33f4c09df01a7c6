using System.Text.Json.Serialization;

namespace MotoStunt.Game.Content.Catalogue;

/// <summary>
/// A bike's engine voice: the base pitch in Hz of its idle, low and high loops (the bike mixes them by engine
/// speed and raises their pitch with it) and the grit of each, from 0 (a clean hum) to 1 (a rasp).
/// </summary>
public sealed class EngineSoundFile
{
    [JsonRequired] public float idle { get; set; }
    [JsonRequired] public float low { get; set; }
    [JsonRequired] public float high { get; set; }
    [JsonRequired] public float idleGrit { get; set; }
    [JsonRequired] public float lowGrit { get; set; }
    [JsonRequired] public float highGrit { get; set; }
}
