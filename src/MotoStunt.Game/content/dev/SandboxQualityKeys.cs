/*
 * Polls the digit keys on every update to set the shared quality level, and rewrites the caption
 * only when that level differs from the one last shown.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.UI;

namespace MotoStunt.Game.Content.Dev;

/// <summary>Keys 0, 1 and 2 set the quality level; the caption shows the level in force.</summary>
public sealed class SandboxQualityKeys : Behaviour
{
    public TextLabel? Caption;
    /// <summary>
    /// Starts at -1, a level no key sets, so the caption gets written without a key press.
    /// </summary>
    int shown = -1;
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Digit0)) Quality.Level = 0;
        if (Input.GetKeyDown(Key.Digit1)) Quality.Level = 1;
        if (Input.GetKeyDown(Key.Digit2)) Quality.Level = 2;
        if (Caption != null && shown != Quality.Level)
        {
            shown = Quality.Level;
            Caption.Text = $"Sandbox - quality {shown} {Quality.NameOf(shown)} (keys 0 1 2)";
        }
    }
}
