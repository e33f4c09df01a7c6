/*
 * Counts clicks on its object and uses that count to choose the colour of the object's
 * MeshRenderer.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.UI;

namespace MotoStunt.Game.Content.Dev;

/// <summary>A click on the object steps its colour round a small palette.</summary>
public sealed class SandboxClickRecolour : Behaviour
{
    static readonly Colour[] Palette = { new(0.2f, 0.75f, 0.85f), new(0.95f, 0.85f, 0.2f), new(0.9f, 0.3f, 0.5f) };
    public int Clicks { get; private set; }
    protected override void OnClick()
    {
        Clicks++;
        var r = GetComponent<MeshRenderer>();
        // The remainder wraps round: clicks 1, 2 and 3 pick entries 1, 2 and 0.
        if (r != null) r.Material.Colour = Palette[Clicks % Palette.Length];
    }
}
