namespace MotoStunt.Game.Content.Pieces;

/// <summary>The pieces a level file may name, and how each is read from its entry.</summary>
public static class PieceTypes
{
    static readonly Dictionary<string, Func<PieceFields, TrackPiece>> readers = new()
    {
        ["straight"] = f => new StraightPiece(f),
        ["loose"] = f => new LoosePiece(f),
        ["bend"] = f => new BendPiece(f),
        ["ramp"] = f => new RampPiece(f),
        ["kicker"] = f => new KickerPiece(f),
        ["table"] = f => new TablePiece(f),
        ["gap"] = f => new GapPiece(f),
        ["steps"] = f => new StepsPiece(f),
        ["finish"] = f => new FinishPiece(f),
        ["booster"] = f => new BoosterPiece(f),
        ["braker"] = f => new BrakerPiece(f),
        ["fail"] = f => new FailPiece(f),
        ["checkpoint"] = f => new CheckpointPiece(f),
        ["coins"] = f => new CoinRowPiece(f),
        ["crates"] = f => new CratesPiece(f),
        ["gate"] = f => new GatePiece(f, doors: false),
        ["doors"] = f => new GatePiece(f, doors: true),
    };

    public static IEnumerable<string> Names => readers.Keys;

    /// <summary>The piece for an entry, or null when the type is not one of <see cref="Names"/>.</summary>
    public static TrackPiece? Read(PieceFields fields)
    {
        if (!readers.TryGetValue(fields.Raw.type, out var read)) return null;
        var piece = read(fields);
        fields.NoOthers();
        return piece;
    }
}
