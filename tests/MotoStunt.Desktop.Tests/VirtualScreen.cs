using System.Diagnostics;
using System.Runtime.InteropServices;

namespace MotoStunt.Desktop.Tests;

/// <summary>A private Xvfb display for the window tests, on the first free display number from 140.</summary>
public sealed class VirtualScreen : IDisposable
{
    Process? xvfb;

    /// <summary>The Xvfb program on the PATH, or null when it is not installed.</summary>
    public static string? XvfbPath
    {
        get
        {
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            {
                if (dir.Length == 0) continue;
                var p = Path.Combine(dir, "Xvfb");
                if (File.Exists(p)) return p;
            }
            return null;
        }
    }

    public string? Display { get; private set; }

    public VirtualScreen()
    {
        var exe = XvfbPath;
        if (exe == null) return;
        for (int n = 140; n < 240 && Display == null; n++)
        {
            if (InUse(n)) continue;
            var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (p.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}") || !Owns(n, p))
            {
                // another Xvfb took the number first: try the next
                if (!p.HasExited) p.Kill();
                p.Dispose();
                continue;
            }
            xvfb = p;
            Display = $":{n}";
        }
        if (Display == null) throw new InvalidOperationException("Xvfb is installed but no virtual display could be started.");
    }

    /// <summary>Whether the server on display <paramref name="n"/> is ours: Xvfb writes its process id into the lock file.</summary>
    static bool Owns(int n, Process p)
    {
        for (int i = 0; i < 20; i++)
        {
            try
            {
                var text = File.ReadAllText($"/tmp/.X{n}-lock").Trim();
                if (int.TryParse(text, out int pid)) return pid == p.Id && !p.HasExited;
            }
            catch (IOException) { }
            Thread.Sleep(25);
        }
        return false;
    }

    /// <summary>
    /// Whether display <paramref name="n"/> is taken: its lock file names a live process. A lock left by a server
    /// that is gone is no obstacle (Xvfb replaces it), or killed servers would use up the numbers one run at a time.
    /// </summary>
    static bool InUse(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return Path.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || pid <= 0 || kill(pid, 0) == 0 || Marshal.GetLastPInvokeError() != NoSuchProcess;
        }
        catch (IOException)
        {
            return true;
        }
    }

    const int Terminate = 15, NoSuchProcess = 3;

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    public void Dispose()
    {
        if (xvfb == null) return;
        try
        {
            // asked to end, the server removes its lock file and socket; killed outright it leaves them behind
            if (!xvfb.HasExited && kill(xvfb.Id, Terminate) == 0) xvfb.WaitForExit(5000);
            if (!xvfb.HasExited) { xvfb.Kill(); xvfb.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        xvfb.Dispose();
        xvfb = null;
    }
}
