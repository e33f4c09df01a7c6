/*
 * Runs four seeded fuzz loops, over level files, the vehicle catalogue, the settings file and the
 * command line, and returns a result for each. The three file loops take spoilt bytes from an
 * input mutator, while the command-line loop edits argument lists with its own random generator.
 * An input is counted as accepted or rejected by how the reader answers, and anything unexpected
 * goes through one shared method that records a fault with the input that caused it. The loops
 * share no mutable state in this class, so they can be called in any order, and a seed repeats the
 * same choices.
 */
using System.Text;
using MotoStunt.Desktop;
using MotoStunt.Engine;
using MotoStunt.Game.Content.Catalogue;
using MotoStunt.Game.Content.Tracks;

namespace MotoStunt.Reliability.BadInput;

/// <summary>
/// Feeds the game's readers spoilt copies of good inputs: the level files, the vehicle catalogue, the settings
/// file and the command line. Every input must be read or refused; nothing may throw past the reader, and a
/// refusal names the file (or the option) and the place in it.
/// </summary>
public static class BadInputFuzzer
{
    /// <summary>
    /// Limits the fault texts, not the counters: a result showing 20 faults may stand for more,
    /// while its input, accepted and rejected counts cover the whole run.
    /// </summary>
    const int FaultsKept = 20;

    /// <summary>Problems about a file as a whole, which have no single place in it.</summary>
    static readonly string[] WholeFileProblems =
    [
        "the file is empty", "the file ends early", "checksum does not match", "newer version", "is not supported",
        "the whole file", "far larger than",
    ];

    /// <summary>
    /// An unexpected exception adds a fault but neither an accepted nor a rejected input, so those
    /// two counts can sum to less than the inputs.
    /// </summary>
    public static FuzzResult Levels(int count, int seed)
    {
        var result = new FuzzResult("level files");
        var names = LevelLibrary.FileNames.ToArray();
        var mutator = new InputMutator(seed);
        for (int i = 0; i < count; i++)
        {
            // Takes the files in turn: with 10 files, input 10 uses the first again. A count below
            // the number of files leaves the later ones untried.
            string name = names[i % names.Length];
            var bytes = mutator.Mutate(Encoding.UTF8.GetBytes(LevelLibrary.Text(name)!));
            // Decoding replaces invalid UTF-8 with U+FFFD, so the reader meets broken bytes as
            // replacement characters rather than as a decoding failure.
            string text = Encoding.UTF8.GetString(bytes);
            result.Inputs++;
            try
            {
                LevelReader.Read(name, text);
                result.Accepted++;
            }
            catch (LevelFileException e)
            {
                result.Rejected++;
                // The message has to open with the file name and a colon, and the exception must
                // also carry the file and a non-blank place.
                if (e.File != name || !e.Message.StartsWith(name + ": ", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(e.Place))
                    Add(result, $"a refusal that does not name the file and the place: {e.Message}", name, text);
            }
            catch (Exception e)
            {
                Add(result, $"{e.GetType().Name}: {e.Message}", name, text, e);
            }
        }
        return result;
    }

    /// <summary>
    /// Hands the reader raw bytes, unlike the level loop, so whatever it does with invalid UTF-8 is
    /// exercised too. The good bytes are fetched once and reused, which works because the mutator
    /// edits a copy.
    /// </summary>
    public static FuzzResult Catalogue(int count, int seed)
    {
        var result = new FuzzResult("vehicle catalogue");
        var good = BikeCatalogue.ShippedBytes()!;
        var mutator = new InputMutator(seed);
        for (int i = 0; i < count; i++)
        {
            var bytes = mutator.Mutate(good);
            result.Inputs++;
            try
            {
                var catalogue = BikeCatalogue.Read(BikeCatalogue.FileName, bytes);
                // a catalogue that passes must give bikes that can be built
                foreach (var v in catalogue.vehicles) _ = v.playerVehicle;
                // Counted only after the vehicle getter has run for all entries, so a catalogue
                // that reads well but yields an unbuildable bike lands in a catch block instead.
                result.Accepted++;
            }
            catch (JsonDataException e)
            {
                result.Rejected++;
                if (e.File != BikeCatalogue.FileName || !NamesPlace(e))
                    Add(result, $"a refusal that does not name the file and the place: {e.Message}", BikeCatalogue.FileName, Text(bytes));
            }
            catch (Exception e)
            {
                Add(result, $"{e.GetType().Name}: {e.Message}", BikeCatalogue.FileName, Text(bytes), e);
            }
        }
        return result;
    }

    /// <summary>
    /// Each spoilt settings file is put in a fresh data directory and opened as the game opens it: the store must
    /// come up (with the backup or empty), and say in one line which file it set aside and why.
    /// </summary>
    public static FuzzResult Settings(int count, int seed)
    {
        var result = new FuzzResult("settings file");
        var good = GoodSettings();
        var mutator = new InputMutator(seed);
        // The process id and the seed are in the name so that parallel processes, or runs with
        // different seeds, do not delete each other's directories.
        string root = Path.Combine(Path.GetTempPath(), $"motostunt-fuzz-{Environment.ProcessId}-{seed}");
        try
        {
            for (int i = 0; i < count; i++)
            {
                var bytes = mutator.Mutate(good);
                // At most 64 directories exist at a time. Input 64 gets directory 0 again, which
                // is deleted first so that no backup or set-aside file from input 0 can influence
                // it.
                string dir = Path.Combine(root, (i % 64).ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
                Directory.CreateDirectory(dir);
                File.WriteAllBytes(Path.Combine(dir, SettingsStore.FileName), bytes);
                result.Inputs++;
                // the log's buffer is bounded, so its lines are caught as they are written
                var lines = new List<string>();
                void Catch(LogEntry e)
                {
                    if (e.Level != LogLevel.Info) lines.Add(e.Message);
                }
                // Subscribed before the store is opened, because the lines of interest are written
                // while its constructor reads the file.
                Log.Written += Catch;
                try
                {
                    using var store = new SettingsStore(dir);
                    // Silence is what marks a file as accepted: the store gives no other sign
                    // here. Leaving by continue still disposes the store and removes the log
                    // handler.
                    if (lines.Count == 0)
                    {
                        result.Accepted++;
                        continue;
                    }
                    result.Rejected++;
                    if (lines.Count > 1) Add(result, $"{lines.Count} lines for one bad file: {string.Join(" | ", lines)}", SettingsStore.FileName, Text(bytes));
                    else if (!lines[0].Contains(SettingsStore.FileName, StringComparison.Ordinal) || !NamesPlace(lines[0]))
                        Add(result, $"a refusal that does not name the file and the place: {lines[0]}", SettingsStore.FileName, Text(bytes));
                    // Checked on top of the line count, so one bad file can add two faults.
                    if (!store.IsPersistent) Add(result, "the store stopped saving after a bad file was set aside", SettingsStore.FileName, Text(bytes));
                }
                catch (Exception e)
                {
                    Add(result, $"{e.GetType().Name}: {e.Message}", SettingsStore.FileName, Text(bytes), e);
                }
                finally
                {
                    // Without this the handlers of earlier inputs would stay attached to the
                    // static event and keep their lists alive.
                    Log.Written -= Catch;
                }
            }
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
        return result;
    }

    /// <summary>
    /// Starting points for the edits. Each is copied into a new list before it is changed, so these
    /// rows stay as they are for later inputs.
    /// </summary>
    static readonly string[][] GoodCommandLines =
    [
        [],
        ["--scene", "MainMenu", "--frames", "10"],
        ["--scene", "Level 1", "--width", "800", "--height", "600", "--quality", "2"],
        ["--fps", "0", "--fullscreen", "--gizmos", "--fixed-clock"],
        ["--screenshot", "shot.png", "--frames", "3"],
        ["--data-dir", "progress", "--script", "steps.txt"],
    ];

    /// <summary>
    /// Mixes option names with values at the edges of parsing, such as 2147483647, the largest int,
    /// and 2147483648, one past it. An option can therefore be followed by another option, by a
    /// value of the wrong kind or by nothing.
    /// </summary>
    static readonly string[] Arguments =
    [
        "--scene", "--frames", "--screenshot", "--data-dir", "--width", "--height", "--fullscreen", "--quality",
        "--fps", "--gizmos", "--script", "--fixed-clock", "--help", "-h", "--", "-", "", " ", "--scene=MainMenu",
        "0", "-1", "1", "2", "3", "65", "16385", "2147483647", "2147483648", "99999999999999999999", "1e3", "+5",
        " 5", "٣", "0x10", "NaN", "x.png", "a\0b.png", "/nonexistent/dir/x.png", "/proc/x.png", ".png", "\0",
        "MainMenu", "Startup", "Garage", "no scene", "../../etc", "/", new string('a', 5000), "--SCENE", "\u00e9\ud800",
    ];

    public static FuzzResult CommandLines(int count, int seed)
    {
        var result = new FuzzResult("command line");
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            var args = new List<string>(GoodCommandLines[random.Next(GoodCommandLines.Length)]);
            int changes = 1 + random.Next(3);
            for (int c = 0; c < changes; c++)
            {
                // The upper bound is one more than the last index, so a token can also go after
                // the last argument.
                int at = args.Count == 0 ? 0 : random.Next(args.Count + 1);
                string token = Arguments[random.Next(Arguments.Length)];
                switch (random.Next(3))
                {
                    // Replacing and removing need an existing argument. When the position is the
                    // end of the list, both guards fail and the token is inserted: with 4
                    // arguments and position 4 it becomes the fifth, and an empty list can only
                    // grow.
                    case 0 when at < args.Count: args[at] = token; break;
                    case 1 when at < args.Count: args.RemoveAt(at); break;
                    default: args.Insert(at, token); break;
                }
            }
            result.Inputs++;
            var output = new StringWriter();
            var errors = new StringWriter();
            string shown = string.Join(" ", args.Select(a => $"'{a.Replace("\0", "\\0", StringComparison.Ordinal)}'"));
            try
            {
                int? code = LaunchCheck.Run(args, output, errors, out _);
                // Null and 0 both count as accepted; any other exit code is a refusal and must
                // come with a message.
                if (code is null or 0)
                {
                    result.Accepted++;
                    continue;
                }
                result.Rejected++;
                string line = errors.ToString();
                // the refusal names the argument at fault: an option of the line, or the value that follows it
                if (!line.StartsWith("MotoStunt: ", StringComparison.Ordinal) || !args.Any(a => Names(line, a)))
                    Add(result, $"a refusal that does not name the argument at fault: {line.Trim()}", "the command line", shown);
            }
            catch (Exception e)
            {
                Add(result, $"{e.GetType().Name}: {e.Message}", "the command line", shown, e);
            }
        }
        return result;
    }

    /// <summary>Whether a refusal names the argument: an option by its name, any argument quoted.</summary>
    static bool Names(string line, string argument) =>
        line.Contains($"'{Shown(argument)}", StringComparison.Ordinal)
        || argument.StartsWith("--", StringComparison.Ordinal) && line.Contains($" {argument} ", StringComparison.Ordinal);

    /// <summary>An argument as a refusal may quote it (long ones cut short).</summary>
    static string Shown(string argument) => argument.Length > 60 ? argument[..60] : argument;

    /// <summary>
    /// Lets the real store write the file, so the fuzzing starts from the format the store itself
    /// produces. The inner using block closes the store before the bytes are read, and the key with
    /// quotes and a line break brings escapes into the file.
    /// </summary>
    static byte[] GoodSettings()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"motostunt-fuzz-good-{Environment.ProcessId}");
        try
        {
            using (var store = new SettingsStore(dir))
            {
                store.SetInt("coins", 1250);
                store.SetInt("level", 7);
                store.SetInt("bike2", 1);
                store.SetInt("ms.best.03", 41230);
                store.SetInt("ms.quality", 2);
                store.SetInt("key with \"quotes\"\n", -5);
                store.Commit();
            }
            return File.ReadAllBytes(Path.Combine(dir, SettingsStore.FileName));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Any one of three is enough: a positive line number, a JSON path below the root "$", or a
    /// problem text that itself passes the string overload.
    /// </summary>
    static bool NamesPlace(JsonDataException e) =>
        e.Line > 0 || !string.IsNullOrEmpty(e.JsonPath) && e.JsonPath != "$" || NamesPlace(e.Problem);

    /// <summary>
    /// A problem with the file as a whole has no line, so its wording is matched against the list
    /// of whole-file phrases instead.
    /// </summary>
    static bool NamesPlace(string message) =>
        message.Contains("line ", StringComparison.Ordinal) || WholeFileProblems.Any(p => message.Contains(p, StringComparison.Ordinal));

    /// <summary>
    /// For reports only: bytes that are not valid UTF-8 show as replacement characters.
    /// </summary>
    static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    /// <summary>
    /// Keeps a report readable: the input is cut at 400 characters and a stack trace at its first
    /// four lines.
    /// </summary>
    static void Add(FuzzResult result, string fault, string file, string input, Exception? e = null)
    {
        if (result.Faults.Count >= FaultsKept) return;
        string cut = input.Length > 400 ? input[..400] + "..." : input;
        result.Faults.Add($"{file}: {fault}{(e?.StackTrace is { } s ? "\n" + string.Join("\n", s.Split('\n').Take(4)) : "")}\n  input: {cut}");
    }
}
