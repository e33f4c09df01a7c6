/*
 * Plays StoreOutageRun once for each pairing of a DiskFault with a SaveStep and prints one
 * Markdown table row per pairing. A row that breaks a rule is counted, its lost keys and
 * exceptions are listed under it, and the count decides the exit code: 0 with none, 1 otherwise.
 */
using System.Diagnostics;
using MotoStunt.Reliability.StoreOutages;

namespace MotoStunt.Bench.Reliability;

/// <summary>The first level played through two outages of its disk, for every fault at every step of a save: the table of what each did.</summary>
public static class StoreOutagesRun
{
    public static int Run(string[] args)
    {
        MotoStunt.Engine.Log.Echo = false;
        Console.WriteLine($"the kernel's full device fails a write with: {FaultyDisk.Exception(DiskFault.DevFull, "").Message}");
        var wall = Stopwatch.StartNew();
        int bad = 0;
        Console.WriteLine("| fault | failing step | failed writes | warnings | saved-again lines | notices on screen | frames played while out | last save on disk | s to save again | keys lost | exceptions | error lines |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var fault in Enum.GetValues<DiskFault>())
        foreach (var step in Enum.GetValues<SaveStep>())
        {
            var r = StoreOutageRun.Run(fault, step);
            // Puts one figure per outage into a single cell: two outages with 3 and 5 failed saves
            // read "3 / 5".
            string Each(Func<OutageResult, string> f) => string.Join(" / ", r.Outages.Select(f));
            Console.WriteLine($"| {fault} | {step} | {Each(o => o.FailedSaves.ToString())} | {Each(o => o.Warnings.ToString())} | "
                              + $"{Each(o => o.SavedAgainLines.ToString())} | {Each(o => o.Notices.ToString())} | {Each(o => o.FramesPlayed.ToString())} | "
                              + $"{Each(o => o.DiskHeldLastSave ? "yes" : "no")} | {Each(o => o.SecondsToSaveAgain.ToString("0.0"))} | "
                              + $"{r.Lost.Count} of {r.Keys} | {r.Exceptions.Count} | {r.ErrorLines} |");
            // The count of two is checked apart because All is true for an empty list, so a run
            // without outages would otherwise pass. AsExpected is given the step, the fault is
            // not.
            bool good = r.Exceptions.Count == 0 && r.ErrorLines == 0 && r.NothingLost && r.Outages.Count == 2
                        && r.Outages.All(o => StoreOutageRun.AsExpected(step, o));
            if (!good) bad++;
            // At most five lost keys are listed; the row above holds the full count.
            foreach (var l in r.Lost.Take(5)) Console.WriteLine("    lost: " + l);
            foreach (var e in r.Exceptions) Console.WriteLine("    exception: " + e);
        }
        Console.WriteLine($"{bad} rows failing; {wall.Elapsed.TotalSeconds:0.0} s");
        return bad == 0 ? 0 : 1;
    }
}
