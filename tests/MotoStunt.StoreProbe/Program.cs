using System.Globalization;
using System.Text;
using MotoStunt.Engine;

// Drives a SettingsStore from its own process for the storage tests.
//   set   <dir> (<hexkey> <value>)...   set the keys, commit, exit
//   get   <dir> <hexkey>...             print one line per key: its value or "missing"
//   burst <dir> <keys>                  forever: rewrite every key for the next round,
//                                       commit, print the round number
//   add   <dir> <hexkey> <n>            as one run of the game (the data directory held for
//                                       the run): add n to the key, commit, print "saved" or
//                                       "memory" and the store's line for the player
//   hold  <dir> <hexkey> <n>            the same, but print "held" first and wait for a line
//                                       on standard input before adding
//   play  <dir> <seed>                  forever, as a player would: earn coins, buy bikes, unlock levels,
//                                       a few changes per commit; prints "pending <state>" before each
//                                       commit and "committed <state>" after it (see PlayState)
// Keys travel as hex UTF-16 code units so any string (newlines, lone surrogates) survives
// the command line.

if (args.Length < 2) return Usage();
bool asGame = args[0] is "add" or "hold";
var store = new SettingsStore(args[1], exclusive: asGame);

switch (args[0])
{
    case "set":
        for (int i = 2; i + 1 < args.Length; i += 2)
            store.SetInt(Unhex(args[i]), int.Parse(args[i + 1], CultureInfo.InvariantCulture));
        store.Commit();
        return store.IsPersistent ? 0 : 3;

    case "get":
        var output = new StringBuilder();
        for (int i = 2; i < args.Length; i++)
        {
            string key = Unhex(args[i]);
            output.Append(store.HasKey(key) ? store.GetInt(key).ToString(CultureInfo.InvariantCulture) : "missing").Append('\n');
        }
        Console.Out.Write(output.ToString());
        return 0;

    case "burst":
        int keys = int.Parse(args[2], CultureInfo.InvariantCulture);
        Console.Out.Flush();
        for (int round = store.GetInt(BurstPattern.RoundKey) + 1; ; round++)
        {
            for (int i = 0; i < keys; i++) store.SetInt(BurstPattern.Key(i), BurstPattern.Value(round, i));
            store.SetInt(BurstPattern.RoundKey, round);
            store.Commit();
            if (!store.IsPersistent) return 3;
            Console.Out.WriteLine(round.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }

    case "play":
        var rng = new Random(int.Parse(args[2], CultureInfo.InvariantCulture));
        var state = PlayState.Load(store);
        for (; ; )
        {
            int changes = 1 + rng.Next(4);
            for (int c = 0; c < changes; c++) state = state.Next(rng);
            state.Save(store);
            Console.Out.WriteLine("pending " + state);
            Console.Out.Flush();
            store.Commit();
            if (!store.IsPersistent) return 3;
            Console.Out.WriteLine("committed " + state);
            Console.Out.Flush();
        }

    case "add" or "hold":
        if (args[0] == "hold")
        {
            Console.Out.WriteLine("held");
            Console.Out.Flush();
            Console.In.ReadLine();
        }
        string counter = Unhex(args[2]);
        store.SetInt(counter, store.GetInt(counter) + int.Parse(args[3], CultureInfo.InvariantCulture));
        store.Commit();
        Console.Out.WriteLine(store.IsPersistent ? "saved" : "memory");
        Console.Out.WriteLine(store.NoticeText ?? "");
        return 0;

    default:
        return Usage();
}

static int Usage()
{
    Console.Error.WriteLine("usage: set <dir> (<hexkey> <value>)... | get <dir> <hexkey>... | burst <dir> <keys> | add|hold <dir> <hexkey> <n>");
    return 2;
}

static string Unhex(string hex)
{
    var chars = new char[hex.Length / 4];
    for (int i = 0; i < chars.Length; i++)
        chars[i] = (char)int.Parse(hex.AsSpan(4 * i, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
    return new string(chars);
}
