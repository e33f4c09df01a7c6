/*
 * Checks the values of one piece entry and turns a bad one into an error that names the file, the
 * piece and the field. A piece's constructor passes each field's name together with its raw value;
 * the reader notes the name, then applies the range, fallback or list of choices. PieceTypes.Read
 * calls NoOthers once the constructor is done, and that compares the noted names with the fields
 * the entry sets. The name passed must therefore match the one Present yields.
 */
using System.Globalization;
using MotoStunt.Game.Content.Tracks;

namespace MotoStunt.Game.Content.Pieces;

/// <summary>
/// Reads one piece's fields with their ranges. Every field a piece does not read must be absent, so a field meant
/// for another kind of piece (a radius on a straight) is reported instead of quietly ignored.
/// </summary>
public sealed class PieceFields
{
    readonly PieceFile piece;
    readonly string file;
    /// <summary>
    /// Names noted by the reading methods, whether or not the entry sets them. NoOthers reads this
    /// set.
    /// </summary>
    readonly HashSet<string> read = new() { "type" };

    public PieceFields(PieceFile piece, string file, int index)
    {
        this.piece = piece;
        this.file = file;
        Place = $"pieces[{index}] ({piece.type})";
    }

    public string Place { get; }
    public PieceFile Raw => piece;

    /// <summary>
    /// Builds the exception without throwing it, so callers write "throw f.Error(...)". Pieces use
    /// it too, for rules that span two fields.
    /// </summary>
    public LevelFileException Error(string field, string problem) => new(file, $"{Place}.{field}", problem);

    public float Required(string field, float? value, float min, float max)
    {
        read.Add(field);
        if (value is not { } v) throw Error(field, $"a {piece.type} needs a {field} (from {F(min)} to {F(max)})");
        return InRange(field, v, min, max);
    }

    public float Optional(string field, float? value, float fallback, float min, float max)
    {
        read.Add(field);
        // The fallback skips the range check; only a value from the entry is tested.
        return value is { } v ? InRange(field, v, min, max) : fallback;
    }

    public int Count(string field, int? value, int fallback, int min, int max)
    {
        read.Add(field);
        // An absent count gives the fallback, but an explicit 0 is a value and fails when min is
        // 1.
        if (value is not { } v) return fallback;
        if (v < min || v > max) throw Error(field, $"{v} is out of range: it must be from {min} to {max}");
        return v;
    }

    public string Choice(string field, string? value, string fallback, params string[] allowed)
    {
        read.Add(field);
        if (value == null) return fallback;
        // The match is exact, including case, and the error lists the allowed words.
        if (Array.IndexOf(allowed, value) < 0) throw Error(field, $"'{value}' is not one of {string.Join(", ", allowed.Select(a => $"'{a}'"))}");
        return value;
    }

    public string? Text(string field, string? value, int maxLength)
    {
        read.Add(field);
        // Null passes through, so the caller picks its own default. Length counts UTF-16 units,
        // and a text of exactly maxLength is accepted.
        if (value != null && value.Length > maxLength) throw Error(field, $"the text is {value.Length} characters long, at most {maxLength} fit");
        return value;
    }

    /// <summary>Fails on the first field that is set but was not read by the piece.</summary>
    public void NoOthers()
    {
        // Must run after the piece has read its fields, or valid ones would be reported as
        // unknown. For example, a radius on a ramp is set but never read, so it fails here.
        foreach (var (name, set) in Present())
            if (set && !read.Contains(name)) throw Error(name, $"a {piece.type} has no field '{name}'");
    }

    /// <summary>
    /// A new field in PieceFile needs a line here too, otherwise NoOthers cannot report it when
    /// misplaced.
    /// </summary>
    IEnumerable<(string, bool)> Present()
    {
        yield return ("length", piece.length != null);
        yield return ("radius", piece.radius != null);
        yield return ("angle", piece.angle != null);
        yield return ("height", piece.height != null);
        yield return ("rise", piece.rise != null);
        yield return ("top", piece.top != null);
        yield return ("gap", piece.gap != null);
        yield return ("landing", piece.landing != null);
        yield return ("count", piece.count != null);
        yield return ("spacing", piece.spacing != null);
        yield return ("speed", piece.speed != null);
        yield return ("ahead", piece.ahead != null);
        yield return ("side", piece.side != null);
        yield return ("width", piece.width != null);
        yield return ("surface", piece.surface != null);
        yield return ("boost", piece.boost != null);
        yield return ("runUp", piece.runUp != null);
        yield return ("text", piece.text != null);
        yield return ("period", piece.period != null);
    }

    float InRange(string field, float v, float min, float max)
    {
        // NaN fails neither comparison, so the finite test is what rejects it. Both limits are
        // allowed values.
        if (!float.IsFinite(v) || v < min || v > max)
            throw Error(field, $"{F(v)} is out of range: it must be from {F(min)} to {F(max)}");
        return v;
    }

    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
