using System.Text.Json.Serialization;

namespace MotoStunt.Game.Content.Catalogue;

/// <summary>The vehicle catalogue as its file holds it (content/catalogue/PlayerVehicles.json): the bikes in garage order.</summary>
public sealed class CatalogueFile
{
    [JsonRequired] public List<VehicleFile?> vehicles { get; set; } = new();
}
