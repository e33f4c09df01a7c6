using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using MotoStunt.Engine;

namespace MotoStunt.Reliability.StoreKills;

/// <summary>
/// Kills a process that plays (earning coins, buying bikes, unlocking levels and committing each few changes) at
/// seeded random moments, and after each kill loads the store: it must hold, for every key, the progress last
/// committed or the progress being committed, and never lose a committed purchase.
/// </summary>
public static class StoreKillRun
{
    static readonly string ProbeDll = typeof(StoreKillRun).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "StoreProbeDll").Value!;

    static string Host => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    public static StoreKillResult Run(int kills, int seed, Action<string>? progress = null)
    {
        if (!File.Exists(ProbeDll)) throw new FileNotFoundException("store probe not built", ProbeDll);
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-kills-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var rng = new Random(seed);
        int oldOnDisk = 0, newOnDisk = 0, commits = 0, faults = 0;
        string? first = null;
        var committed = new PlayState(0, 1, 0);
        try
        {
            for (int k = 0; k < kills; k++)
            {
                var info = new ProcessStartInfo(Host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                info.ArgumentList.Add(ProbeDll);
                info.ArgumentList.Add("play");
                info.ArgumentList.Add(dir);
                info.ArgumentList.Add((seed * 7919 + k).ToString(CultureInfo.InvariantCulture));
                using var child = Process.Start(info)!;
                var stderr = child.StandardError.ReadToEndAsync();
                // let it commit at least once, then kill it somewhere in the following bursts
                string? line;
                while ((line = child.StandardOutput.ReadLine()) != null && !line.StartsWith("committed ", StringComparison.Ordinal)) { }
                Thread.Sleep(rng.Next(0, 25));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
                // what it said before it died: the last committed progress, and the one it was committing
                PlayState? pending = null;
                if (line != null) { committed = PlayState.Parse(line["committed ".Length..]); commits++; }
                while ((line = child.StandardOutput.ReadLine()) != null)
                {
                    if (line.StartsWith("pending ", StringComparison.Ordinal)) pending = PlayState.Parse(line["pending ".Length..]);
                    else if (line.StartsWith("committed ", StringComparison.Ordinal))
                    {
                        committed = PlayState.Parse(line["committed ".Length..]);
                        pending = null;
                        commits++;
                    }
                }
                string? fault = Check(dir, committed, pending, stderr.Result, ref oldOnDisk, ref newOnDisk, out var onDisk);
                if (fault != null)
                {
                    faults++;
                    first ??= $"kill {k}: {fault}";
                }
                committed = onDisk;
                if (progress != null && (k + 1) % 100 == 0) progress($"{k + 1} kills, {commits} commits, {faults} faults");
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        return new StoreKillResult(kills, oldOnDisk, newOnDisk, commits, System.Numerics.BitOperations.PopCount((uint)committed.Owned),
            faults, first);
    }

    static string? Check(string dir, PlayState committed, PlayState? pending, string stderr, ref int oldOnDisk, ref int newOnDisk,
        out PlayState onDisk)
    {
        using var store = new SettingsStore(dir);
        onDisk = PlayState.Load(store);
        if (stderr.Length > 0 && !stderr.Contains("Killed", StringComparison.Ordinal)) return "the probe wrote: " + stderr.Trim();
        // a save cut short is taken back from its backup with a warning; only an error, or a wrong value, is a fault
        if (!store.IsPersistent) return "the store could not be written after the kill";
        var problems = Log.Entries.Where(e => e.Level == LogLevel.Error && e.Message.Contains(dir, StringComparison.Ordinal)).ToList();
        if (problems.Count > 0) return "loading logged: " + problems[0].Message;
        if (Directory.GetFiles(dir, "*.damaged-*").Length > 0) return "a file was set aside as damaged";
        if ((onDisk.Owned & committed.Owned) != committed.Owned)
            return $"committed purchases {committed.Owned} lost: {onDisk.Owned} on disk";
        if (onDisk == committed) { oldOnDisk++; return null; }
        if (pending is { } p && onDisk == p) { newOnDisk++; return null; }
        return $"on disk {onDisk}, committed {committed}, being written {pending?.ToString() ?? "nothing"}";
    }
}
