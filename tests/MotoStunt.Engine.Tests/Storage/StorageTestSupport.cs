/*
 * Gives the storage tests a temporary directory, a filter for logged problems and a way to run the
 * store in another process. StartInfo puts the probe's path before the arguments, and Run starts
 * it and waits for the end; a test that must talk to a running probe starts it from StartInfo
 * itself.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;
using MotoStunt.Engine;

namespace MotoStunt.Engine.Tests.Storage;

/// <summary>A fresh directory under the system temp folder, removed afterwards.</summary>
sealed class TempDir : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "motostunt-storage-" + Guid.NewGuid().ToString("N"));

    public TempDir() => Directory.CreateDirectory(Root);

    public string Sub(string name) => Path.Combine(Root, name);

    public void Dispose()
    {
        // An IOException leaves the directory behind rather than failing the test; other
        // exceptions still get through.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}

static class StorageLog
{
    /// <summary>Warnings and errors logged since the last <see cref="Log.Clear"/>.</summary>
    public static LogEntry[] Problems() => Log.Entries.Where(e => e.Level != LogLevel.Info).ToArray();
}

/// <summary>Runs tests/MotoStunt.StoreProbe as a child process.</summary>
static class StoreProbe
{
    /// <summary>
    /// The path is read from the test assembly's metadata; Single throws if the entry is missing or
    /// repeated.
    /// </summary>
    static readonly string Dll = typeof(StoreProbe).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "StoreProbeDll").Value!;

    static string Host => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>
    /// Writes four hex digits per UTF-16 unit, so "a=" becomes 0061003d and even control characters
    /// or lone surrogates can travel as a plain argument.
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
        // Read alongside standard output, because a child that fills an unread pipe would block
        // and both processes would wait for ever.
        var stderr = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Error output fails the test only together with a non-zero exit code; a silent non-zero
        // exit is left to the caller.
        Assert.True(stderr.Result.Length == 0 || process.ExitCode == 0, stderr.Result);
        return (process.ExitCode, output);
    }
}
