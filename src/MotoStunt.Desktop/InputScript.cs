using System.Globalization;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Level;

namespace MotoStunt.Desktop;

/// <summary>
/// Plays the game from a file of steps, one a line, for the window tests: it presses the screens' buttons by
/// object name, presses keys, waits for scenes and checks stored values, and writes each outcome to the output
/// as "script: ok ..." or "script: FAIL ...". When the steps run out the game quits.
/// Steps: wait N | click NAME | key NAME | expect-scene NAME | expect-key KEY VALUE | expect-text NAME | TEXT (a shown
/// label of that object name comes to read TEXT) | set KEY VALUE | load SCENE |
/// finish (the bike's finish ray meets the line) | crash (the bike enters a fail volume) | quit. A line starting with # is a comment.
/// </summary>
public sealed class InputScript
{
    /// <summary>Real seconds a click or an expected scene may take before the step fails.</summary>
    public const double StepSeconds = 20;

    readonly List<string[]> steps;
    readonly TextWriter output;
    int next;
    int waited;
    double stepStarted = -1;
    int releaseFrames;
    Key heldKey;
    bool mouseHeld;
    System.Numerics.Vector2 mousePosition;

    public InputScript(IEnumerable<string> lines, TextWriter output)
    {
        this.output = output;
        steps = lines.Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).Select(Split).ToList();
    }

    public int Failures { get; private set; }
    public bool Done => next >= steps.Count;

    static string[] Split(string line)
    {
        int space = line.IndexOf(' ');
        if (space < 0) return [line];
        var word = line[..space];
        var rest = line[(space + 1)..].Trim();
        if (word == "expect-text")
        {
            int bar = rest.IndexOf(" | ", StringComparison.Ordinal);
            return bar < 0 ? [word, rest, ""] : [word, rest[..bar].Trim(), rest[(bar + 3)..]];
        }
        if (word is "expect-key" or "set")
        {
            int last = rest.LastIndexOf(' ');
            return [word, rest[..last].Trim(), rest[(last + 1)..]];
        }
        return [word, rest];
    }

    /// <summary>Called before each frame, after the real input was read.</summary>
    public void BeforeFrame(Runtime rt)
    {
        var input = rt.Input;
        input.HasFocus = true;
        if (mouseHeld)
        {
            input.MousePosition = mousePosition;
            input.SetMouseButton(0, releaseFrames > 0);
        }
        if (heldKey != Key.None) input.SetKey(heldKey, releaseFrames > 0);
        if (releaseFrames > 0) { releaseFrames--; return; }
        if (mouseHeld) { mouseHeld = false; return; }
        if (heldKey != Key.None) { heldKey = Key.None; return; }

        if (Done)
        {
            rt.QuitRequested = true;
            return;
        }
        var step = steps[next];
        if (stepStarted < 0) stepStarted = rt.Clock.RealTime;
        if (Run(rt, step)) { next++; waited = 0; stepStarted = -1; }
        else if (waited++ >= 0 && rt.Clock.RealTime - stepStarted > StepSeconds)
        {
            Report(false, string.Join(' ', step) + $" (timed out in '{rt.Scenes.ActiveScene.Name}')");
            next++;
            waited = 0;
            stepStarted = -1;
        }
    }

    /// <summary>Runs a step; false while it must wait another frame.</summary>
    bool Run(Runtime rt, string[] s)
    {
        switch (s[0])
        {
            case "wait":
                return waited >= int.Parse(s[1], CultureInfo.InvariantCulture);
            case "click":
            {
                var b = FindShownButton(s[1]);
                if (b == null) return false;
                // wait while something lies over the button (a dialog on its way out, say)
                if (rt.FindService<WidgetSystem>()?.HandlerAt(b.ScreenRect.Centre) != b) return false;
                mousePosition = b.ScreenRect.Centre;
                rt.Input.MousePosition = mousePosition;
                rt.Input.SetMouseButton(0, true);
                mouseHeld = true;
                releaseFrames = 1;
                Report(true, "click " + s[1]);
                return true;
            }
            case "key":
                heldKey = KeyNames.Parse(s.Length > 1 ? s[1] : "");
                if (heldKey == Key.None)
                {
                    // a misspelt key would otherwise pass without pressing anything
                    Report(false, "key " + (s.Length > 1 ? s[1] : "") + " (no key of that name; names are lower case, e.g. return, page up)");
                    return true;
                }
                rt.Input.SetKey(heldKey, true);
                releaseFrames = 1;
                Report(true, "key " + KeyNames.NameOf(heldKey));
                return true;
            case "expect-scene":
                if (rt.Scenes.ActiveScene.Name != s[1]) return false;
                Report(true, "scene " + s[1]);
                return true;
            case "expect-key":
            {
                int want = int.Parse(s[2], CultureInfo.InvariantCulture), got = Settings.GetInt(s[1]);
                Report(got == want, $"key {s[1]} = {got} (expected {want})");
                return true;
            }
            case "expect-text":
            {
                foreach (var label in SceneObject.FindAll<TextLabel>())
                    if (label.SceneObject.Name == s[1] && label.IsShown && label.Text == s[2])
                    {
                        Report(true, $"text {s[1]} reads '{s[2]}'");
                        return true;
                    }
                return false;
            }
            case "set":
                Settings.SetInt(s[1], int.Parse(s[2], CultureInfo.InvariantCulture));
                return true;
            case "load":
                rt.Scenes.Load(s[1]);
                return true;
            case "finish":
            {
                // as the bike's finish ray does when it meets the finish line: slow motion, then the level's end
                var gm = GameManager.Instance;
                if (gm == null || !gm.gameStarted) return false;
                Time.TimeScale = 0.5f;
                gm.OnLevelComplete();
                Report(true, "finish");
                return true;
            }
            case "crash":
            {
                // as a fail volume does when the bike enters it
                var gm = GameManager.Instance;
                if (gm == null || !gm.gameStarted) return false;
                gm.PlayerControls_OnPlayerCrash();
                Report(true, "crash");
                return true;
            }
            case "quit":
                rt.QuitRequested = true;
                return true;
            default:
                Report(false, "unknown step " + s[0]);
                return true;
        }
    }

    static Button? FindShownButton(string name)
    {
        foreach (var b in SceneObject.FindAll<Button>())
            if (b.SceneObject.Name == name && b.IsShown && b.Interactable) return b;
        return null;
    }

    void Report(bool ok, string what)
    {
        if (!ok) Failures++;
        output.WriteLine((ok ? "script: ok " : "script: FAIL ") + what);
        output.Flush();
    }
}
