namespace MotoStunt.Game.Content.Catalogue;

/// <summary>The bike models a catalogue entry can name.</summary>
public static class BikeModels
{
    static readonly BikeModel[] all = [new StreetModel(), new DirtModel(), new SportModel(), new CruiserModel(), new PoliceModel()];

    public static IEnumerable<string> Names => all.Select(m => m.Name);

    /// <summary>The model of that name, or null when there is none.</summary>
    public static BikeModel? Find(string name)
    {
        foreach (var m in all)
            if (m.Name == name) return m;
        return null;
    }
}
