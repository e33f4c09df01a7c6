using System.Numerics;
using Raylib_cs;

namespace MotoStunt.Engine.Raylib.Rendering;

/// <summary>Camera-facing textured squares sent in one batch (particles, glows, the sun).</summary>
internal sealed class SpriteBatch
{
    int quads;

    /// <summary>Starts a batch of sprites with one texture.</summary>
    public void Begin(Texture2D texture)
    {
        quads = 0;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    public void Add(Vector3 centre, Vector3 right, Vector3 up, float size, Colour colour)
    {
        var r = right * (size * 0.5f);
        var u = up * (size * 0.5f);
        Rlgl.Color4ub(GpuMeshes.ToByte(colour.R), GpuMeshes.ToByte(colour.G), GpuMeshes.ToByte(colour.B), GpuMeshes.ToByte(colour.A));
        var a = centre - r + u; var b = centre - r - u; var c = centre + r - u; var d = centre + r + u;
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        quads++;
    }

    /// <summary>Sends the batch; returns the number of draw calls it took (0 when empty).</summary>
    public int End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        return quads > 0 ? 1 + quads / 8192 : 0;
    }
}
