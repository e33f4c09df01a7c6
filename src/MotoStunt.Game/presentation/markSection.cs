using System.Numerics;

namespace MotoStunt.Game.Presentation;

/// <summary>One section of a tyre mark: a cross-line of the strip, where a wheel slid in one physics step.</summary>
public sealed class markSection
{
    /// <summary>Centre of the section: the contact point lifted off the ground along its normal.</summary>
    public Vector3 pos;
    /// <summary>The ground's normal at the contact.</summary>
    public Vector3 normal;
    /// <summary>The across-direction, with 1 as its fourth value.</summary>
    public Vector4 tangent;
    /// <summary>Left edge point.</summary>
    public Vector3 posl;
    /// <summary>Right edge point.</summary>
    public Vector3 posr;
    /// <summary>Darkness of the mark here, 0 to 1.</summary>
    public float intensity;
    /// <summary>Running number of the section before this one in the same mark, or −1 when this one starts a mark.</summary>
    public int lastIndex;
}
