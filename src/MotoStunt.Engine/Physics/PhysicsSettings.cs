/*
 * Keeps one 32-bit row per layer, in which a set bit b of row a lets the two collide; the setter
 * writes both halves, so the matrix stays symmetric and either row gives the answer.
 */
namespace MotoStunt.Engine;

/// <summary>The collision matrix between layers, shared by every scene of a frame loop.</summary>
public sealed class PhysicsSettings
{
    readonly uint[] collides = new uint[32];

    public PhysicsSettings()
    {
        for (int i = 0; i < 32; i++) collides[i] = ~0u;
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if ((uint)a > 31) throw new ArgumentOutOfRangeException(nameof(a), a, "layers are 0 to 31");
        if ((uint)b > 31) throw new ArgumentOutOfRangeException(nameof(b), b, "layers are 0 to 31");
        if (ignore)
        {
            collides[a] &= ~(1u << b);
            collides[b] &= ~(1u << a);
        }
        else
        {
            collides[a] |= 1u << b;
            collides[b] |= 1u << a;
        }
    }

    /// <summary>
    /// A layer out of range gives false here, while the setter throws.
    /// </summary>
    public bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a <= 31 && (uint)b <= 31 && (collides[a] & (1u << b)) == 0;

    /// <summary>
    /// Wraps the layers instead of checking them: 33 reads as 1.
    /// </summary>
    internal bool Collides(int a, int b) => (collides[a & 31] & (1u << (b & 31))) != 0;
}
