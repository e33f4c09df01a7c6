/*
 * Walks a parsed catalogue bike by bike and throws a JsonDataException at the first fault, so a
 * file with several faults reports them one at a time. Check builds each entry's path and label,
 * and its local functions join a field name to them. Fault then has JsonPlace search the raw bytes
 * for that path and JsonData turn the offset into a line and column, so the bytes must be the ones
 * the file was parsed from. Within an entry, lengths are checked before elements and ranges before
 * comparisons between fields.
 */
using MotoStunt.Engine;

namespace MotoStunt.Game.Content.Catalogue;

/// <summary>
/// The checks a catalogue file passes once it has parsed: every value in its range, names that can key the garage's
/// ownership, a model the game knows, a boost above the power. A fault names the file, its line, the entry and the field.
/// </summary>
public static class CatalogueCheck
{
    /// <summary>More bikes than any garage shows.</summary>
    public const int MaxEntries = 32;
    /// <summary>The garage's unlock at level 5 gives entry 2 away, so the catalogue holds at least three.</summary>
    public const int MinEntries = 3;

    public static void Check(CatalogueFile file, string fileName, byte[] utf8)
    {
        var list = file.vehicles;
        if (list.Count < MinEntries || list.Count > MaxEntries)
            throw Fault(fileName, utf8, "$.vehicles", $"the catalogue holds {list.Count} bikes; it needs {MinEntries} to {MaxEntries}");
        // Ordinal comparison makes ids case-sensitive: Bike1 and bike1 count as two different
        // bikes.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < list.Count; i++)
        {
            var v = list[i];
            string at = $"$.vehicles[{i}]";
            // The list's elements are nullable, so a null written in the array gets this far. The
            // test must come before the label, which reads v.name.
            if (v == null) throw Fault(fileName, utf8, at, $"bike {i}: the entry is null instead of a bike");
            string who = $"bike {i} '{v.name}'";
            // The field is relative to the entry: tuning.mass on the third bike becomes
            // $.vehicles[2].tuning.mass, the form JsonPlace.Find builds as it reads.
            JsonDataException Bad(string field, string problem) => Fault(fileName, utf8, $"{at}.{field}", $"{who}: {field} {problem}");
            void Range(string field, float value, float lo, float hi)
            {
                // Both ends are allowed. NaN compares false with either bound, so only the
                // IsFinite test stops it.
                if (!float.IsFinite(value) || value < lo || value > hi) throw Bad(field, $"is {value}, out of range: from {lo} to {hi}");
            }

            // All is true for an empty string, so it is the length test that refuses an empty id.
            if (v.id.Length is 0 or > 40 || !v.id.All(char.IsAsciiLetterOrDigit))
                throw Bad("id", $"'{v.id}' must be 1 to 40 letters or digits (it keys the garage's ownership)");
            // Add returns false when the set already holds the id, so the fault lands on the later
            // of two equal ids.
            if (!ids.Add(v.id)) throw Bad("id", $"'{v.id}' is already the id of an earlier bike");
            if (string.IsNullOrWhiteSpace(v.name) || v.name.Length > 24) throw Bad("name", "must be 1 to 24 characters");
            // Find matches the name exactly, case included: sport passes and Sport does not.
            if (BikeModels.Find(v.model) == null)
                throw Bad("model", $"'{v.model}' is not a bike model (known: {string.Join(", ", BikeModels.Names)})");
            Range("maxSpeed", v.maxSpeed, 0f, 400f);
            Range("maxHandling", v.maxHandling, 0f, 10f);
            Range("maxpower", v.maxpower, 0f, 10f);
            if (v.price < 0 || v.price > 10_000_000) throw Bad("price", $"is {v.price}, out of range: from 0 to 10000000 coins");
            // A first bike priced at 500 passes when it is unlocked and fails when it is locked.
            if (i == 0 && v.price > 0 && !v.unlocked) throw Bad("price", $"is {v.price}: the first bike is free (price 0 or unlocked), or a new player has none");

            foreach (var (field, c) in new[] { ("paint", v.look.paint), ("trim", v.look.trim), ("frame", v.look.frame) })
            {
                if (c.Length != 3) throw Bad("look." + field, $"has {c.Length} numbers; a colour is [r, g, b]");
                foreach (var x in c) Range("look." + field, x, 0f, 1f);
            }

            var s = v.sound;
            Range("sound.idle", s.idle, 20f, 400f);
            Range("sound.low", s.low, 20f, 400f);
            Range("sound.high", s.high, 20f, 400f);
            // Strict at both steps: 60, 60, 120 fails though each pitch is in range. The path
            // stops at sound because the fault lies between fields.
            if (!(s.idle < s.low && s.low < s.high)) throw Bad("sound", $"pitches must rise from idle to high, not {s.idle}, {s.low}, {s.high}");
            Range("sound.idleGrit", s.idleGrit, 0f, 1f);
            Range("sound.lowGrit", s.lowGrit, 0f, 1f);
            Range("sound.highGrit", s.highGrit, 0f, 1f);

            var t = v.tuning;
            Range("tuning.mass", t.mass, 500f, 5000f);
            Range("tuning.bikePower", t.bikePower, 10f, 2000f);
            Range("tuning.shiftPower", t.shiftPower, 10f, 4000f);
            if (!(t.shiftPower > t.bikePower))
                throw Bad("tuning.shiftPower", $"{t.shiftPower} is not above bikePower {t.bikePower}: the boost would slow the bike");
            Range("tuning.brakePower", t.brakePower, 0f, 50000f);
            if (t.gears.Length < 2 || t.gears.Length > 10) throw Bad("tuning.gears", $"has {t.gears.Length} ratios; a gearbox has reverse and 1 to 9 forward gears");
            for (int g = 0; g < t.gears.Length; g++)
                Range($"tuning.gears[{g}]", t.gears[g], g == 0 ? -30f : 0.1f, g == 0 ? -0.1f : 30f);
            // Starts at 2 because gear 1, the lowest forward gear, has only reverse before it.
            // With -3, 3, 2, 1.5 it compares 2 with 3, then 1.5 with 2.
            for (int g = 2; g < t.gears.Length; g++)
                if (!(t.gears[g] < t.gears[g - 1])) throw Bad($"tuning.gears[{g}]", $"{t.gears[g]} is not below the gear before it ({t.gears[g - 1]})");
            Range("tuning.shiftUpRPM", t.shiftUpRPM, 1000f, 5500f);
            Range("tuning.shiftDownRPM", t.shiftDownRPM, 200f, 5000f);
            // The two ranges overlap, so 3000 for both passes each of them and fails only here.
            if (!(t.shiftDownRPM < t.shiftUpRPM)) throw Bad("tuning.shiftDownRPM", $"{t.shiftDownRPM} is not below shiftUpRPM {t.shiftUpRPM}");
            Range("tuning.LimitForwardSpeed", t.LimitForwardSpeed, 20f, 400f);
            // BikeTuningFile.Apply reads indices 0, 1 and 2 of this array, so it relies on this
            // length.
            if (t.shiftCentre.Length != 3) throw Bad("tuning.shiftCentre", $"has {t.shiftCentre.Length} numbers; a point is [x, y, z]");
            foreach (var x in t.shiftCentre) Range("tuning.shiftCentre", x, -2f, 2f);
            Range("tuning.springs", t.springs, 1000f, 200000f);
            Range("tuning.dampers", t.dampers, 0f, 100000f);
            Range("tuning.forwardExtremumValue", t.forwardExtremumValue, 0.1f, 10f);
            Range("tuning.sidewaysExtremumValue", t.sidewaysExtremumValue, 0.1f, 10f);
            Range("tuning.maxSteerAngle", t.maxSteerAngle, 1f, 60f);
            Range("tuning.maxTurn", t.maxTurn, 0f, 5f);
            Range("tuning.steerKeysRise", t.steerKeysRise, 0.1f, 20f);
            Range("tuning.maxWheelie", t.maxWheelie, 0f, 80f);
            Range("tuning.speedWheelie", t.speedWheelie, 0f, 200f);
        }
    }

    static JsonDataException Fault(string fileName, ReadOnlySpan<byte> utf8, string path, string problem)
    {
        // Reads the document again from its start, which happens only once a fault is found. When
        // the path is not written there, the error carries line and column 0 but still names the
        // path.
        long offset = JsonPlace.Find(utf8, path);
        if (offset < 0) return new JsonDataException(fileName, 0, 0, problem, path);
        var place = JsonData.Fault(fileName, utf8, offset, problem);
        return new JsonDataException(fileName, place.Line, place.Column, problem, path);
    }
}
