using System.Diagnostics;

namespace MotoStunt.Bench.Startup;

/// <summary>
/// Starts the bare window and the built game in turn, each as a fresh process, and reports for both the time from
/// the start of the process to its first drawn frame (the line "first frame T" each prints with the clock's
/// reading) and its peak resident memory (VmHWM, read from /proc while it runs), as medians over the rounds,
/// and the game's figures as multiples of the bare window's. Needs a display: bench/startup.sh runs it under
/// a virtual one.
/// dotnet MotoStunt.Bench.dll --startup BARE_EXE GAME_EXE [rounds] [game arguments...]
/// </summary>
public static class StartupRace
{
    const string Probe = "MOTOSTUNT_FIRST_FRAME_PROBE";

    public static int Run(string[] args)
    {
        if (args.Length < 3)
        {
            Console.Error.WriteLine("usage: --startup BARE_EXE GAME_EXE [rounds] [game arguments...]");
            return 2;
        }
        string bare = args[1], game = args[2];
        int rounds = args.Length > 3 && int.TryParse(args[3], out var r) && r > 0 ? r : 10;
        var gameArgs = args.Skip(4).ToArray();

        // one start of each first, so both find the disk cache warm
        Measure(bare, []);
        Measure(game, gameArgs);
        var bareRuns = new List<Start>();
        var gameRuns = new List<Start>();
        for (int i = 0; i < rounds; i++)
        {
            bareRuns.Add(Measure(bare, []));
            gameRuns.Add(Measure(game, gameArgs));
        }
        double bareMs = Median(bareRuns.Select(x => x.Ms)), gameMs = Median(gameRuns.Select(x => x.Ms));
        double bareMb = Median(bareRuns.Select(x => x.Kb / 1024.0)), gameMb = Median(gameRuns.Select(x => x.Kb / 1024.0));
        Console.WriteLine($"medians of {rounds} rounds, bare window and game started in turn");
        Console.WriteLine($"first drawn frame: bare window {bareMs:0} ms, game {gameMs:0} ms: {gameMs / bareMs:0.00} x");
        Console.WriteLine($"peak memory:       bare window {bareMb:0.0} MB, game {gameMb:0.0} MB: {gameMb / bareMb:0.00} x");
        Console.WriteLine($"methods compiled before it: bare window {Median(bareRuns.Select(x => (double)x.Methods)):0} "
                          + $"({Median(bareRuns.Select(x => x.JitMs)):0} ms), game {Median(gameRuns.Select(x => (double)x.Methods)):0} "
                          + $"({Median(gameRuns.Select(x => x.JitMs)):0} ms)");
        Console.WriteLine($"  bare window runs (ms): {string.Join(" ", bareRuns.Select(x => x.Ms.ToString("0")))}");
        Console.WriteLine($"  game runs (ms):        {string.Join(" ", gameRuns.Select(x => x.Ms.ToString("0")))}");
        Console.WriteLine($"  game at its first frame: {gameRuns[^1].Probe}");
        return 0;
    }

    static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>One start: milliseconds to the first drawn frame, peak resident kilobytes, and what the program
    /// said of its runtime at that frame (methods compiled on the spot and their compile time).</summary>
    readonly record struct Start(double Ms, long Kb, int Methods, double JitMs, string Probe);

    static Start Measure(string exe, string[] args)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment[Probe] = "1";
        long firstFrame = 0;
        string? probe = null;
        long started = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{exe} did not start");
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null && e.Data.StartsWith("first frame ") && long.TryParse(e.Data.AsSpan(12), out long t))
                Interlocked.CompareExchange(ref firstFrame, t, 0);
            else if (e.Data != null && e.Data.StartsWith("first frame jit "))
                probe = e.Data[16..];
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        long peak = 0;
        string status = $"/proc/{p.Id}/status";
        while (!p.HasExited)
        {
            peak = Math.Max(peak, ReadHighWater(status));
            Thread.Sleep(1);
        }
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} ended with {p.ExitCode}");
        if (firstFrame == 0) throw new InvalidOperationException($"{exe} drew no frame (no \"first frame\" line)");
        // "N methods M ms, ..." from a program that prints it; 0 from one that does not
        int methods = 0;
        double jitMs = 0;
        var words = (probe ?? "").Split(' ');
        if (words.Length > 2) { int.TryParse(words[0], out methods); double.TryParse(words[2], out jitMs); }
        return new Start((firstFrame - started) * 1000.0 / Stopwatch.Frequency, peak, methods, jitMs, probe ?? "");
    }

    /// <summary>VmHWM in kilobytes, 0 once the process is gone.</summary>
    static long ReadHighWater(string status)
    {
        try
        {
            foreach (var line in File.ReadLines(status))
                if (line.StartsWith("VmHWM:"))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim());
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }
}
