/*
 * Turns the JSON text of a level into a LevelDefinition in two stages. Read deserializes it and
 * rewords a JsonException into a place and a problem; Check then tests the level's own fields and
 * lays the pieces in list order on one shared TrackCursor, whose line grows into the track's
 * centre line. Checks that need the whole track or the finish distance wait until that loop is
 * over. The first problem found throws, so a reader of the error sees one fault at a time.
 */
using System.Numerics;
using System.Text.Json;
using MotoStunt.Game.Content.Pieces;

namespace MotoStunt.Game.Content.Tracks;

/// <summary>
/// Reads a level file and checks it: a file that is not JSON, a field of the wrong type, a missing field, an unknown
/// piece or a value out of range gives a <see cref="LevelFileException"/> that names the file and the place.
/// </summary>
public static class LevelReader
{
    /// <summary>
    /// Matched exactly, including case. The messages in Check spell these words out again, so
    /// change both together.
    /// </summary>
    public static readonly string[] EdgeKinds = ["kerb", "barrier", "none"];
    public static readonly string[] Seasons = ["summer", "autumn", "winter"];

    public static LevelDefinition Read(string file, string json)
    {
        LevelFile? level;
        try
        {
            level = JsonSerializer.Deserialize(json, LevelJsonContext.Default.LevelFile);
        }
        catch (JsonException e)
        {
            throw new LevelFileException(file, PlaceOf(e), ProblemOf(e), e);
        }
        if (level == null) throw new LevelFileException(file, "the whole file", "it holds null instead of a level");
        return Check(file, level);
    }

    static string PlaceOf(JsonException e)
    {
        // A path such as "$.medals.gold" becomes "medals.gold"; the bare root "$" becomes empty
        // and is then left out.
        string field = (e.Path ?? "").TrimStart('$', '.');
        string path = field.Length == 0 ? "" : $" ({field})";
        return e.LineNumber is { } line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}{path}" : "the whole file" + path;
    }

    static string ProblemOf(JsonException e)
    {
        var m = e.Message;
        // The serializer appends the path and position to its message; they are cut off because
        // PlaceOf already gives them.
        int cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0) cut = m.IndexOf(" LineNumber:", StringComparison.Ordinal);
        m = cut > 0 ? m[..cut] : m;
        // These tests rest on the library's English wording; a message that matches neither passes
        // through without a prefix.
        if (m.Contains("could not be converted", StringComparison.Ordinal)) m = "the value has the wrong type: " + m;
        if (m.Contains("missing required properties", StringComparison.Ordinal)) m = "a field is missing: " + m;
        return m.Trim();
    }

    static LevelDefinition Check(string file, LevelFile l)
    {
        // Returns the exception instead of throwing it, so it also fits the "?? throw" expression
        // below.
        LevelFileException Bad(string place, string problem) => new(file, place, problem);

        if (string.IsNullOrWhiteSpace(l.name) || l.name.Length > 40) throw Bad("name", "a level needs a name of 1 to 40 characters");
        if (string.IsNullOrWhiteSpace(l.skill) || l.skill.Length > 80) throw Bad("skill", "a level names the skill it asks for, in 1 to 80 characters");
        var m = l.medals;
        foreach (var (field, t) in new[] { ("gold", m.gold), ("silver", m.silver), ("bronze", m.bronze) })
            if (!float.IsFinite(t) || t < 5f || t > 900f) throw Bad("medals." + field, $"{t} is out of range: a medal time is from 5 to 900 seconds");
        // Strictly rising: 30, 30, 40 is refused.
        if (!(m.gold < m.silver && m.silver < m.bronze)) throw Bad("medals", $"the times must rise from gold to bronze, not {m.gold}, {m.silver}, {m.bronze}");
        if (l.width < 6f || l.width > 30f || !float.IsFinite(l.width)) throw Bad("width", $"{l.width} is out of range: a track is from 6 to 30 m wide");
        if (Array.IndexOf(EdgeKinds, l.edges) < 0) throw Bad("edges", $"'{l.edges}' is not one of 'kerb', 'barrier', 'none'");
        if (Array.IndexOf(Seasons, l.season) < 0) throw Bad("season", $"'{l.season}' is not one of 'summer', 'autumn', 'winter'");
        if (l.origin != null && (l.origin.Length != 3 || l.origin.Any(v => !float.IsFinite(v) || MathF.Abs(v) > 5000f)))
            throw Bad("origin", "the origin is three numbers x, y, z within 5000 m");
        if (!float.IsFinite(l.heading) || l.heading < -360f || l.heading > 360f) throw Bad("heading", $"{l.heading} is out of range: from -360 to 360 degrees");
        if (l.pieces.Count < 2) throw Bad("pieces", "a level needs at least a stretch of road and a finish");
        if (l.pieces.Count > 400) throw Bad("pieces", $"{l.pieces.Count} pieces are more than the 400 a level may hold");

        var origin = l.origin is { } o ? new Vector3(o[0], o[1], o[2]) : Vector3.Zero;
        var cursor = new TrackCursor(origin, l.heading);
        var pieces = new List<TrackPiece>();
        var checkpoints = new List<float>();
        FinishPiece? finish = null;
        float finishDistance = 0f;
        for (int i = 0; i < l.pieces.Count; i++)
        {
            var entry = l.pieces[i];
            if (entry == null) throw Bad($"pieces[{i}]", "the entry is null instead of a piece");
            var fields = new PieceFields(entry, file, i);
            var piece = PieceTypes.Read(fields)
                ?? throw Bad($"pieces[{i}].type", $"unknown piece '{entry.type}' (known: {string.Join(", ", PieceTypes.Names)})");
            // Pieces that are not on the line may still be listed after the finish.
            if (finish != null && piece.OnLine)
                throw Bad($"pieces[{i}] ({entry.type})", "the finish ends the track: no piece of road may follow it");
            float ahead = piece is PlacedPiece placed ? placed.Ahead : 0f;
            // Must come before the reads of StartDistance below.
            piece.Lay(cursor, ahead);
            if (piece is FinishPiece f)
            {
                finish = f;
                finishDistance = piece.StartDistance;
            }
            if (piece is CheckpointPiece) checkpoints.Add(piece.StartDistance);
            pieces.Add(piece);
        }
        if (finish == null) throw Bad("pieces", "the level has no finish");
        float length = cursor.Line.Length;
        // Runs after the loop because a placed piece may lie on road that later entries add. A
        // coin row counts to its far end: start 120 plus span 10 fails on a 125 m track, while an
        // end of exactly 125 passes.
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (p.OnLine) continue;
            float end = p.StartDistance + (p is CoinRowPiece row ? row.Span : 0f);
            if (end > length) throw Bad($"pieces[{i}] ({p.Type}).ahead", $"it lies {end:0.#} m along a track only {length:0.#} m long");
        }
        if (l.spawn < 0f || l.spawn >= finishDistance) throw Bad("spawn", $"{l.spawn} is out of range: the start lies from 0 to {finishDistance:0.#} m (the finish)");
        // List order need not be distance order. Checkpoints passes its marks with one rising
        // index, so with 120 ahead of 80, the mark at 80 would wait for 120.
        checkpoints.Sort();

        var line = cursor.Line;
        // Starting inverted lets the first point set both corners. They enclose the centre line
        // only, not the road's width.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < line.Count; i++)
        {
            min = Vector3.Min(min, line.Point(i));
            max = Vector3.Max(max, line.Point(i));
        }
        return new LevelDefinition
        {
            File = file,
            Name = l.name,
            Skill = l.skill,
            GoldTime = m.gold,
            SilverTime = m.silver,
            BronzeTime = m.bronze,
            Width = l.width,
            Edges = l.edges,
            Season = l.season,
            Pieces = pieces,
            Line = line,
            Checkpoints = checkpoints.ToArray(),
            SpawnDistance = l.spawn,
            FinishDistance = finishDistance,
            LowestPoint = min.Y,
            Min = min,
            Max = max,
        };
    }
}
