/*
 * Runs a single `key` step of an `InputScript` against a headless host and checks the line it
 * prints, its failure count and the keys then held. `Key.None` in a row means the step must fail;
 * names are matched in lower case, so `return` works and `Return` does not.
 */
using MotoStunt.Desktop;
using MotoStunt.Engine;

namespace MotoStunt.Desktop.Tests;

/// <summary>The window tests' scripts: a key step presses the key it names, and one that names no key fails.</summary>
public class InputScriptTests
{
    [Theory]
    [InlineData("key return", Key.Return, "script: ok key return")]
    [InlineData("key page up", Key.PageUp, "script: ok key page up")]
    [InlineData("key Return", Key.None, "script: FAIL key Return (no key of that name")]
    [InlineData("key enter", Key.None, "script: FAIL key enter (no key of that name")]
    [InlineData("key", Key.None, "script: FAIL key  (no key of that name")]
    public void A_key_step_presses_the_named_key_or_fails_on_a_name_that_is_no_key(string step, Key pressed, string says)
    {
        using var host = new HeadlessHost();
        var output = new StringWriter();
        var script = new InputScript([step, "wait 5"], output);
        host.Runtime.MakeCurrent();
        script.BeforeFrame(host.Runtime);
        Assert.StartsWith(says, output.ToString().Trim());
        Assert.Equal(pressed == Key.None ? 1 : 0, script.Failures);
        if (pressed != Key.None) Assert.True(host.Input.IsHeld(pressed));
        // The bounds leave out the markers `None` and `Count`; in a failing row no key at all may
        // be held.
        Assert.DoesNotContain(Enum.GetValues<Key>(), k => k != pressed && k is > Key.None and < Key.Count && host.Input.IsHeld(k));
    }
}
