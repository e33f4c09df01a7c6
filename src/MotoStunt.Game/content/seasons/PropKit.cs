using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Content.Seasons;

/// <summary>
/// Low-poly props written straight into one mesh builder in world space, each face in its own vertex colour, so
/// a whole stretch of trees, rocks and fences draws with one white material as one merged mesh.
/// </summary>
public sealed class PropKit
{
    public readonly MeshBuilder Builder = new();

    public int VertexCount => Builder.VertexCount;

    /// <summary>
    /// An upright prism of <paramref name="sides"/> faces from <paramref name="baseRadius"/> to <paramref name="topRadius"/>
    /// (0: a cone), closed at the top unless <paramref name="open"/>: a top that another part covers is never seen.
    /// </summary>
    public void Prism(Vector3 foot, float baseRadius, float topRadius, float height, int sides, Colour colour, float turn = 0f, bool open = false)
    {
        Builder.Colour = colour;
        var top = foot + new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            var a = Around(turn, i, sides);
            var b = Around(turn, i + 1, sides);
            var a0 = foot + a * baseRadius; var b0 = foot + b * baseRadius;
            if (topRadius <= 0f) Builder.Triangle(a0, top, b0);
            else
            {
                var a1 = top + a * topRadius; var b1 = top + b * topRadius;
                Builder.Quad(a0, a1, b1, b0);
            }
        }
        if (topRadius > 0f && !open)
            for (int i = 1; i + 1 < sides; i++)
                Builder.Triangle(top + Around(turn, 0, sides) * topRadius, top + Around(turn, i + 1, sides) * topRadius, top + Around(turn, i, sides) * topRadius);
    }

    /// <summary>A box of <paramref name="size"/> standing on <paramref name="foot"/>, turned <paramref name="heading"/> degrees.</summary>
    public void Box(Vector3 foot, Vector3 size, float heading, Colour colour)
    {
        Builder.Colour = colour;
        var rot = MathUtil.Euler(0f, heading, 0f);
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x * h.X, (y + 1f) * h.Y, z * h.Z), rot);
        Builder.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1));   // back (−z)
        Builder.Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));       // front (+z)
        Builder.Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1));   // left
        Builder.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));       // right
        Builder.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));       // top
    }

    /// <summary>A lumpy rock: a squat prism whose top corners are pulled in and tilted by <paramref name="random"/>.</summary>
    public void Rock(Vector3 foot, float radius, float height, Colour colour, Random random)
    {
        Builder.Colour = colour;
        const int sides = 6;
        Span<Vector3> low = stackalloc Vector3[sides];
        Span<Vector3> high = stackalloc Vector3[sides];
        float turn = (float)random.NextDouble() * 60f;
        for (int i = 0; i < sides; i++)
        {
            var d = Around(turn, i, sides);
            float r = radius * (0.8f + 0.4f * (float)random.NextDouble());
            low[i] = foot + d * r + new Vector3(0f, -0.3f, 0f);
            high[i] = foot + d * r * (0.45f + 0.25f * (float)random.NextDouble()) + new Vector3(0f, height * (0.75f + 0.3f * (float)random.NextDouble()), 0f);
        }
        var peak = foot + new Vector3(radius * 0.15f, height * 1.1f, 0f);
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            Builder.Quad(low[i], high[i], high[j], low[j]);
            Builder.Triangle(high[i], peak, high[j]);
        }
    }

    /// <summary>A tree on the ground: a leafy one (a trunk and two crowns) or a conifer (a trunk and three cones).</summary>
    public void Tree(Vector3 foot, float height, bool conifer, Colour trunk, Colour leaves, Colour? snow, Random random)
    {
        float turn = (float)random.NextDouble() * 60f;
        if (conifer)
        {
            // the trunk's top lies inside the lowest cone
            Prism(foot, height * 0.035f, height * 0.025f, height * 0.3f, 5, trunk, turn, open: true);
            float r = height * 0.3f;
            for (int k = 0; k < 3; k++)
            {
                float y = height * (0.2f + 0.22f * k);
                var c = k == 2 && snow is Colour s ? s : leaves;
                Prism(foot + new Vector3(0f, y, 0f), r * (1f - 0.25f * k), 0f, height * (0.45f - 0.05f * k), 7, c, turn + k * 20f);
            }
        }
        else
        {
            // the trunk's top lies inside the crown, and each tier of the crown is closed by the one above, as wide there
            Prism(foot, height * 0.05f, height * 0.035f, height * 0.45f, 5, trunk, turn, open: true);
            float r = height * 0.32f;
            Prism(foot + new Vector3(0f, height * 0.35f, 0f), r * 0.7f, r, height * 0.25f, 7, leaves, turn, open: true);
            Prism(foot + new Vector3(0f, height * 0.6f, 0f), r, r * 0.45f, height * 0.25f, 7, snow ?? Shade(leaves, 1.1f), turn + 25f, open: true);
            Prism(foot + new Vector3(0f, height * 0.85f, 0f), r * 0.45f, 0f, height * 0.15f, 7, snow ?? Shade(leaves, 1.15f), turn);
        }
    }

    public static Colour Shade(Colour c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);

    static Vector3 Around(float turnDegrees, int i, int n)
    {
        float a = (turnDegrees * MathF.PI / 180f) + MathF.Tau * i / n;
        // counter-clockwise seen from above in a left-handed frame is the order that faces outward here
        return new Vector3(MathF.Sin(-a), 0f, MathF.Cos(-a));
    }
}
