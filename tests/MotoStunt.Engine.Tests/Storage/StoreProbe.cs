/*
 * Starts a separately built probe program under the dotnet host and hands back its exit code and
 * standard output. Run gets its process from StartInfo, which checks first that the probe has been
 * built.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace MotoStunt.Engine.Tests.Storage;

/// <summary>Runs tests/MotoStunt.StoreProbe as a child process.</summary>
static class StoreProbe
{
    /// <summary>
    /// The build writes the probe's path into this assembly's metadata; Single throws unless
    /// exactly one entry has the key.
    /// </summary>
    static readonly string Dll = typeof(StoreProbe).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "StoreProbeDll").Value!;

    static string Host => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>
    /// Writes four hex digits for each UTF-16 unit, so a key with any characters can travel as a
    /// plain argument: "A/" becomes 0041002f.
    /// </summary>
    public static string Hex(string key)
    {
        var sb = new StringBuilder(key.Length * 4);
        foreach (char c in key) sb.Append(((int)c).ToString("x4"));
        return sb.ToString();
    }

    public static ProcessStartInfo StartInfo(params string[] args)
    {
        Assert.True(File.Exists(Dll), $"store probe not built at {Dll}");
        var info = new ProcessStartInfo(Host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>Runs the probe to completion and returns its exit code and standard output.</summary>
    public static (int ExitCode, string Output) Run(params string[] args)
    {
        using var process = Process.Start(StartInfo(args))!;
        // Standard error is drained while standard output is read; otherwise a child that fills
        // the unread pipe would block, and both sides would wait for ever.
        var stderr = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Error text fails the test only along with a non-zero exit code; a non-zero code without
        // text goes back to the caller.
        Assert.True(stderr.Result.Length == 0 || process.ExitCode == 0, stderr.Result);
        return (process.ExitCode, output);
    }
}
