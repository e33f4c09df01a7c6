/*
 * Plays the sandbox scene once in its constructor and keeps the exit result and decoded screenshot
 * for tests to share. Without a display the results stay null, so readers must check them first.
 * Dispose closes the screen and removes the folder.
 */
using MotoStunt.Engine.UI;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Dev;

namespace MotoStunt.Desktop.Tests;

/// <summary>Runs "--scene Sandbox --frames 120 --screenshot FILE" once on a private virtual screen.</summary>
public sealed class SandboxRun : IDisposable
{
    readonly VirtualScreen screen = new();
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-window-" + Guid.NewGuid().ToString("N"));

    public SandboxRun()
    {
        if (screen.Display == null) return;
        Directory.CreateDirectory(dir);
        Shot = Path.Combine(dir, "sandbox.png");
        Result = GameProcess.Run(screen.Display, TimeSpan.FromSeconds(90),
            "--scene", "Sandbox", "--frames", "120", "--screenshot", Shot, "--data-dir", Path.Combine(dir, "data"));
        // A failed run may leave no file; Picture then stays null and Result still tells why.
        if (File.Exists(Shot)) Picture = PngImage.Read(Shot);
    }

    public string? Shot { get; }
    public GameProcess.Result? Result { get; }
    public PngImage? Picture { get; }
    public string? Display => screen.Display;

    public void Dispose()
    {
        screen.Dispose();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
