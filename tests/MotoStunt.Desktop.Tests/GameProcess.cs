using System.Diagnostics;

namespace MotoStunt.Desktop.Tests;

/// <summary>Runs the real executable (built next to the tests) and collects its exit code and output.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    static string Executable => Path.Combine(AppContext.BaseDirectory, "MotoStunt.dll");

    public static Result Run(string? display, TimeSpan timeout, params string[] args) =>
        Run(display, null, timeout, args);

    /// <summary>Runs the game with <paramref name="environment"/> added to its environment.</summary>
    public static Result Run(string? display, IReadOnlyDictionary<string, string>? environment, TimeSpan timeout, params string[] args)
    {
        using var p = Start(display, environment, args);
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"MotoStunt {string.Join(' ', args)} did not finish within {timeout.TotalSeconds} s.");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts the game with its output redirected; the caller reads it and waits.</summary>
    public static Process Start(string? display, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Executable);
        // the local ads would cover the screens these runs look at; a run about the ads names its own settings
        if (!args.Contains("--ads")) { psi.ArgumentList.Add("--ads"); psi.ArgumentList.Add("off"); }
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null) psi.Environment["DISPLAY"] = display;
        else psi.Environment.Remove("DISPLAY");
        if (environment != null)
            foreach (var (name, value) in environment) psi.Environment[name] = value;
        return Process.Start(psi)!;
    }
}
