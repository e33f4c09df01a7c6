using System.Diagnostics;
using System.Text.RegularExpressions;

namespace MotoStunt.Engine.Tests.Storage;

/// <summary>What a save asks of the disk, watched with strace on the store probe: the renames must be on the disk too.</summary>
public class SettingsDurabilityTests
{
    [StraceFact]
    public void AfterASavesRenamesTheDataDirectoryItselfIsFlushed()
    {
        using var dir = new TempDir();
        string data = dir.Sub("data");
        // the first save has no old file to keep; the second makes both renames
        Assert.Equal(0, StoreProbe.Run("set", data, StoreProbe.Hex("coins"), "1000").ExitCode);
        string trace = dir.Sub("trace.txt");

        var info = StoreProbe.StartInfo("set", data, StoreProbe.Hex("coins"), "2000");
        info.ArgumentList.Insert(0, info.FileName);
        foreach (var a in new[] { "-f", "-qq", "-e", "trace=openat,open,rename,renameat,renameat2,fsync,fdatasync", "-o", trace }.Reverse())
            info.ArgumentList.Insert(0, a);
        info.FileName = StraceFactAttribute.Program;
        using (var p = Process.Start(info)!)
        {
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            Assert.Equal(0, p.ExitCode);
        }

        var lines = File.ReadAllLines(trace);
        int lastRename = Array.FindLastIndex(lines, l => l.Contains("rename") && l.Contains($"\"{Path.Combine(data, SettingsStore.FileName)}\""));
        Assert.True(lastRename >= 0, "the save made no rename into settings.json:\n" + string.Join('\n', lines.Where(l => l.Contains(data))));
        Assert.Contains(lines, l => l.Contains($"\"{Path.Combine(data, SettingsStore.BackupFileName)}\"") && l.Contains("rename"));

        // the directory opened after the renames, and that descriptor flushed
        var opened = new Regex($"open(at)?\\((AT_FDCWD, )?\"{Regex.Escape(data)}/?\", [^)]*\\)\\s*= (?<fd>\\d+)");
        bool flushed = false;
        for (int i = lastRename + 1; i < lines.Length && !flushed; i++)
        {
            var m = opened.Match(lines[i]);
            if (!m.Success) continue;
            string fd = m.Groups["fd"].Value;
            flushed = lines.Skip(i + 1).Any(l => Regex.IsMatch(l, $@"\b(fsync|fdatasync)\({fd}\)\s*= 0"));
        }
        Assert.True(flushed, "no flush of the data directory after the renames:\n" + string.Join('\n', lines.Skip(lastRename).Where(l => l.Contains("sync") || l.Contains(data))));
    }
}
