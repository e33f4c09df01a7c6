using System.Reflection;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Content.Catalogue;

/// <summary>
/// The vehicle catalogue's file (content/catalogue/PlayerVehicles.json), read from the game's resources once and
/// offered as the data asset "PlayerVehicles". Reading checks every entry: a file that is not JSON, a field of the
/// wrong type, a missing or unknown field, an unknown model or a value out of range gives a
/// <see cref="JsonDataException"/> that names the file, the line, the entry and the field.
/// </summary>
public static class BikeCatalogue
{
    public const string FileName = "catalogue/PlayerVehicles.json";
    const string ResourceName = "catalogue/PlayerVehicles.json";

    static readonly Lazy<(CatalogueFile? File, PlayerVehicles? Catalogue, string? Fault)> shipped = new(ReadShipped);
    static int registered;

    /// <summary>The shipped catalogue; throws when its file is broken (tests and tools: the game goes through <see cref="PlayerVehicles.Instance"/>).</summary>
    public static PlayerVehicles Shipped => shipped.Value.Catalogue ?? throw new InvalidOperationException(shipped.Value.Fault);

    /// <summary>The shipped file's entries as written (tuning and all).</summary>
    public static CatalogueFile ShippedFile => shipped.Value.File ?? throw new InvalidOperationException(shipped.Value.Fault);

    /// <summary>What is wrong with the shipped file, or null when it reads.</summary>
    public static string? Fault => shipped.Value.Fault;

    /// <summary>Offers the shipped catalogue as the data asset "PlayerVehicles" (once; later calls do nothing).</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 1) return;
        DataAssets.Register(PlayerVehicles.AssetName, () =>
        {
            var s = shipped.Value;
            if (s.Catalogue != null) return s.Catalogue;
            Log.Error("The vehicle catalogue could not be read: " + s.Fault);
            return s.Fault!;
        });
    }

    /// <summary>The text of the shipped file.</summary>
    public static byte[]? ShippedBytes()
    {
        using var stream = typeof(BikeCatalogue).Assembly.GetManifestResourceStream(ResourceName);
        if (stream == null) return null;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    static (CatalogueFile?, PlayerVehicles?, string?) ReadShipped()
    {
        var bytes = ShippedBytes();
        if (bytes == null) return (null, null, $"{FileName}: the game's resources hold no vehicle catalogue");
        try
        {
            var file = Parse(FileName, bytes);
            return (file, Build(file), null);
        }
        catch (JsonDataException e)
        {
            return (null, null, e.Message);
        }
    }

    /// <summary>Reads and checks a catalogue file and builds its bikes' templates.</summary>
    /// <exception cref="JsonDataException">The file is not a valid catalogue.</exception>
    public static PlayerVehicles Read(string fileName, ReadOnlySpan<byte> utf8) => Build(Parse(fileName, utf8));

    /// <summary>Reads and checks a catalogue file.</summary>
    /// <exception cref="JsonDataException">The file is not a valid catalogue.</exception>
    public static CatalogueFile Parse(string fileName, ReadOnlySpan<byte> utf8)
    {
        var file = JsonData.Parse(utf8, fileName, CatalogueJsonContext.Default.CatalogueFile);
        CatalogueCheck.Check(file, fileName, utf8.ToArray());
        return file;
    }

    static PlayerVehicles Build(CatalogueFile file)
    {
        var entries = new Vehicles[file.vehicles.Count];
        for (int i = 0; i < entries.Length; i++)
        {
            var v = file.vehicles[i]!;
            entries[i] = new Vehicles
            {
                playerVehicle = Template(v),
                maxSpeed = v.maxSpeed,
                maxHandling = v.maxHandling,
                maxpower = v.maxpower,
                unlocked = v.unlocked,
                price = v.price,
                name = v.name,
            };
        }
        return new PlayerVehicles { vehicles = entries };
    }

    /// <summary>The bike template of an entry: its model in its colours, with its engine voice and tuning.</summary>
    public static Template Template(VehicleFile v)
    {
        var model = BikeModels.Find(v.model)!;
        var look = new BikeLook(Colour(v.look.paint), Colour(v.look.trim), Colour(v.look.frame));
        var engine = Engine(v.sound);
        var tuning = v.tuning;
        return new Template(v.id, root => BikeTemplates.Build(root, model, look, engine, tuning.mass, tuning.Apply));
    }

    static EngineSound Engine(EngineSoundFile s) => new(
        BikeSoundSet.EngineTone("BikeIdle", s.idle, s.idleGrit),
        BikeSoundSet.EngineTone("BikeLow", s.low, s.lowGrit),
        BikeSoundSet.EngineTone("BikeHigh", s.high, s.highGrit));

    static Colour Colour(float[] c) => new(c[0], c[1], c[2]);
}
