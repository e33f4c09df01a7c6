using System.Text.Json.Serialization;

namespace MotoStunt.Game.Content.Catalogue;

/// <summary>One bike of the catalogue file: which model, how it looks, sounds and rides, its garage figures and its price.</summary>
public sealed class VehicleFile
{
    /// <summary>The template's name: stable between runs and distinct per bike, it keys the garage's ownership ("Bike1Owned").</summary>
    [JsonRequired] public string id { get; set; } = "";
    /// <summary>The name the garage shows.</summary>
    [JsonRequired] public string name { get; set; } = "";
    /// <summary>The low-poly model built for it: one of <see cref="BikeModels.Names"/>.</summary>
    [JsonRequired] public string model { get; set; } = "";
    [JsonRequired] public float maxSpeed { get; set; }
    [JsonRequired] public float maxHandling { get; set; }
    [JsonRequired] public float maxpower { get; set; }
    [JsonRequired] public bool unlocked { get; set; }
    [JsonRequired] public int price { get; set; }
    [JsonRequired] public BikeLookFile look { get; set; } = new();
    [JsonRequired] public EngineSoundFile sound { get; set; } = new();
    [JsonRequired] public BikeTuningFile tuning { get; set; } = new();
}
