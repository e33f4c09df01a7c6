namespace MotoStunt.Engine.UI;

/// <summary>Names of the pictures every drawing backend provides; games may register more under their own names.</summary>
public static class Pictures
{
    /// <summary>A white disc with a soft rim (slider knobs, round buttons).</summary>
    public const string Knob = "Knob";
    /// <summary>A white-to-transparent vertical gradient (panels, bars).</summary>
    public const string Gradient = "Gradient";
    /// <summary>A rounded white panel.</summary>
    public const string Panel = "Panel";
    /// <summary>A thin white needle pointing right from its left end (dials).</summary>
    public const string Needle = "Needle";
    /// <summary>A five-pointed star.</summary>
    public const string Star = "Star";
    /// <summary>A note icon (music on) and the same crossed out (music off).</summary>
    public const string MusicOn = "MusicOn";
    public const string MusicOff = "MusicOff";
    /// <summary>A padlock.</summary>
    public const string Lock = "Lock";
    /// <summary>A check mark.</summary>
    public const string Check = "Check";
}
