/*
 * Turns the argument list into a CommandLine object, or into null and one error line at the first
 * bad option. Parse walks the list with an index that the helpers Value, FileName and Number share
 * by reference, so an option that takes a value also steps over it. Only the form of the arguments
 * is judged here: LaunchCheck then looks up the scene and the screenshot's folder, and Program
 * merges the options with the stored settings.
 */
using System.Globalization;

namespace MotoStunt.Desktop;

/// <summary>The executable's options, read from the command line.</summary>
public sealed class CommandLine
{
    /// <summary>The title, the scene a run starts in unless --scene names another.</summary>
    public const string DefaultScene = Game.Content.Screens.StartupScene.Name;
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// LaunchCheck prints this before the scene list. The defaults and the quality range are typed
    /// out in the text, so a change to them in the code needs the same change here.
    /// </summary>
    public const string Usage = """
        MotoStunt - a 3D motorbike stunt game

        Usage: MotoStunt [options]
          --scene NAME        start in the scene NAME (default: Startup, the title and then the main menu)
          --frames N          quit after N frames
          --screenshot FILE   save the last frame as a PNG picture before closing
          --data-dir DIR      keep progress in DIR instead of the default data directory
          --width N           window width in pixels (default: the settings screen's choice, else 1280)
          --height N          window height in pixels (default: the settings screen's choice, else 720)
          --fullscreen        start in full screen (F11 switches while playing; without a size
                              given, the settings screen's full screen choice holds too)
          --quality N         drawing quality: 0 low, 1 medium, 2 high (default 1)
          --fps N             frames a second where vsync does not hold them (default: the
                              display's refresh rate, else 60; 0 draws as fast as it can)
          --gizmos            debug view: draw the editor markers (wheels, rays, volumes)
          --script FILE       play the steps in FILE (clicks, keys, checks) and quit after the last
          --fixed-clock       development: the clock steps 1/60 s per drawn frame, so --frames N is the same moment every run
          --ads SETTINGS      the local ad networks: off, on (the default), or a comma list of
                              admob=PCT, orvel=PCT (share of ads filled), load=S, video=S, close=S
                              (seconds), showfail, socialfail
          --help              show this help
        """;

    public string Scene { get; private set; } = DefaultScene;
    /// <summary>
    /// Minus one means not given; --frames accepts nothing below 0, so the two cannot be confused.
    /// </summary>
    public int Frames { get; private set; } = -1;
    public string? Screenshot { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>
    /// Width and Height hold these defaults until an option or, in Program, the stored window size
    /// replaces them. With only --width 800 the window is 800 by 720, because SizeGiven then shuts
    /// out the stored size as a whole.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>
    /// False does not force a window: Program still takes the stored full screen choice when no
    /// size was given.
    /// </summary>
    public bool Fullscreen { get; private set; }
    /// <summary>Whether --width or --height was given: then the stored window choice is left aside.</summary>
    public bool SizeGiven { get; private set; }
    /// <summary>
    /// Null leaves the stored quality level in force; a number overrides it after the stored one
    /// has been applied.
    /// </summary>
    public int? Quality { get; private set; }
    /// <summary>The frame cap; null for the display's refresh rate, 0 for none.</summary>
    public int? FramesPerSecond { get; private set; }
    public const int MaxFramesPerSecond = 1000;
    public bool Gizmos { get; private set; }
    public string? Script { get; private set; }
    public bool FixedClock { get; private set; }
    public bool Help { get; private set; }
    /// <summary>The ad networks' settings as given by --ads, or null to take the stored ones.</summary>
    public string? Ads { get; private set; }

    /// <summary>Reads the options; on a bad one returns null and sets <paramref name="error"/> to a line saying what is wrong.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var c = new CommandLine();
        // The helpers take the error by ref, so it must hold a value before the first call; null
        // also stands for success.
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Names match exactly, case included, and a value is a separate argument:
            // "--width=800" ends in the default branch as an unknown option. An option given twice
            // keeps its last value.
            switch (a)
            {
                case "--help" or "-h":
                    // The loop goes on after this, so a bad option later in the line still gives
                    // an error instead of the help.
                    c.Help = true;
                    break;
                case "--fullscreen":
                    c.Fullscreen = true;
                    break;
                case "--gizmos":
                    c.Gizmos = true;
                    break;
                case "--fixed-clock":
                    c.FixedClock = true;
                    break;
                case "--scene":
                    if (!Value(args, ref i, a, out var scene, ref error)) return null;
                    c.Scene = scene;
                    break;
                case "--screenshot":
                    if (!FileName(args, ref i, a, out var shot, ref error)) return null;
                    // The ending is compared without regard to case, so "shot.PNG" passes.
                    if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot needs a file name ending in .png, not '{shot}'.";
                        return null;
                    }
                    c.Screenshot = shot;
                    break;
                case "--script":
                    if (!FileName(args, ref i, a, out var script, ref error)) return null;
                    c.Script = script;
                    break;
                case "--ads":
                    if (!Value(args, ref i, a, out var ads, ref error)) return null;
                    // This parse only checks the text, and its result is dropped. Program parses
                    // the kept text again with the stored ad settings as its base, which are not
                    // read yet at this point.
                    if (Game.Ads.Networks.AdSimulation.Parse(ads, Game.Ads.Networks.AdSimulation.Full, out var adsError) == null)
                    {
                        error = adsError;
                        return null;
                    }
                    c.Ads = ads;
                    break;
                case "--data-dir":
                    if (!FileName(args, ref i, a, out var dir, ref error)) return null;
                    c.DataDir = dir;
                    break;
                case "--frames":
                    if (!Number(args, ref i, a, 0, int.MaxValue, out var frames, ref error)) return null;
                    c.Frames = frames;
                    break;
                case "--width":
                    if (!Number(args, ref i, a, 1, MaxWindowSide, out var w, ref error)) return null;
                    c.Width = w;
                    c.SizeGiven = true;
                    break;
                case "--height":
                    if (!Number(args, ref i, a, 1, MaxWindowSide, out var h, ref error)) return null;
                    c.Height = h;
                    c.SizeGiven = true;
                    break;
                case "--fps":
                    if (!Number(args, ref i, a, 0, MaxFramesPerSecond, out var fps, ref error)) return null;
                    c.FramesPerSecond = fps;
                    break;
                case "--quality":
                    if (!Number(args, ref i, a, 0, 2, out var q, ref error)) return null;
                    c.Quality = q;
                    break;
                default:
                    error = $"unknown option '{a}'.";
                    return null;
            }
        }
        return c;
    }

    /// <summary>
    /// Takes the argument after the option and moves the index onto it; the loop's own step then
    /// passes it. For "--frames 300 --gizmos" the index goes from 0 to 1 here, then to 2. On
    /// failure the index stays put and the error is set.
    /// </summary>
    static bool Value(IReadOnlyList<string> args, ref int i, string option, out string value, ref string? error)
    {
        // The bounds test must come first, since the other two read the next argument. Refusing a
        // leading "--" makes "--screenshot --fullscreen" report a missing value instead of naming
        // a picture after the next option. A file whose name does start so can be given as
        // "./--name.png".
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            value = "";
            error = $"{option} needs a value.";
            return false;
        }
        value = args[++i];
        return true;
    }

    /// <summary>A value that names a file or folder: no file system takes a null character in a name.</summary>
    static bool FileName(IReadOnlyList<string> args, ref int i, string option, out string value, ref string? error)
    {
        if (!Value(args, ref i, option, out value, ref error)) return false;
        if (!value.Contains('\0', StringComparison.Ordinal)) return true;
        // The null character is written out as a visible backslash and zero, so the message can be
        // read on a terminal.
        error = $"{option} needs a file name without a null character, not '{value.Replace("\0", "\\0", StringComparison.Ordinal)}'.";
        return false;
    }

    /// <summary>
    /// Both min and max are allowed values.
    /// </summary>
    static bool Number(IReadOnlyList<string> args, ref int i, string option, int min, int max, out int value, ref string? error)
    {
        value = 0;
        if (!Value(args, ref i, option, out var text, ref error)) return false;
        // NumberStyles.None takes digits only: a sign, a space or a separator fails, and so does a
        // number too large for an int. All of these get the same message as a value out of range,
        // so "--width 0" reads "--width needs a whole number from 1 to 16384, not '0'."
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            error = $"{option} needs a whole number from {min} to {max}, not '{text}'.";
            return false;
        }
        return true;
    }
}
