using System.Numerics;
using MotoStunt.Engine.Rendering;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MotoStunt.Engine.Raylib.Rendering;

/// <summary>
/// The sun's shadow map: a depth picture of the opaque geometry seen from the sun, over a square box that
/// follows the camera; the surface shader compares against it. Only quality levels with a shadow resolution
/// draw it.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    uint framebuffer, depth;
    int size;
    bool broken;
    Shader depthShader;
    Raylib_cs.Material depthMaterial;

    public Raylib_cs.Material DepthMaterial => depthMaterial;
    public int Size => size;
    public uint Framebuffer => framebuffer;
    public Texture2D Texture => new() { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };

    /// <summary>Makes the map of that size ready; false when shadows are off or the driver cannot draw them.</summary>
    public bool Ensure(int resolution)
    {
        if (resolution <= 0 || broken) return false;
        if (resolution == size && framebuffer != 0) return true;
        Release();
        if (depthShader.Id == 0)
        {
            depthShader = LoadShaderFromMemory(DepthVertex, DepthFragment);
            if (!IsShaderValid(depthShader) || depthShader.Id == Rlgl.GetShaderIdDefault())
            {
                depthShader = default;
                return Fail("its shader did not compile");
            }
            depthMaterial = LoadMaterialDefault();
            depthMaterial.Shader = depthShader;
        }
        framebuffer = Rlgl.LoadFramebuffer();
        depth = Rlgl.LoadTextureDepth(resolution, resolution, false);
        if (depth != 0 && !CompareWhenSampled(depth))
        {
            Release();
            return Fail("the driver cannot compare depth as it samples");
        }
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (framebuffer == 0 || depth == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            Release();
            return Fail("its depth target could not be made");
        }
        size = resolution;
        return true;
    }

    bool Fail(string why)
    {
        broken = true;
        Log.Warning($"Shadows are off: {why}.");
        return false;
    }

    /// <summary>
    /// The sun's view and projection (row-vector convention) over a square of <paramref name="distance"/> metres
    /// ahead of the camera, moved in whole texels so the shadows do not shimmer as the camera moves.
    /// </summary>
    public static void LightMatrices(Vector3 sunDirection, Vector3 eye, Vector3 forward, float distance, int resolution,
        out Matrix4x4 view, out Matrix4x4 projection)
    {
        var d = Vector3.Normalize(sunDirection);
        var rot = MathUtil.LookRotation(d, MathF.Abs(d.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        float half = distance * 0.5f + 5f;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var centre = eye + (flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero) * (distance * 0.5f);
        // snap the centre to the texel grid in the light's own axes
        float texel = 2f * half / resolution;
        var inv = Quaternion.Inverse(rot);
        var local = Vector3.Transform(centre, inv);
        local = new Vector3(MathF.Floor(local.X / texel) * texel, MathF.Floor(local.Y / texel) * texel, local.Z);
        centre = Vector3.Transform(local, rot);
        float depthRange = distance * 2f + 200f;
        var position = centre - d * (depthRange * 0.5f);
        view = Camera.ViewMatrixFor(position, rot);
        projection = Orthographic(half, 0.1f, depthRange);
    }

    /// <summary>An orthographic projection of a square of half-side <paramref name="half"/>, clip z from −w to w.</summary>
    public static Matrix4x4 Orthographic(float half, float near, float far) => new()
    {
        M11 = 1f / half,
        M22 = 1f / half,
        M33 = -2f / (far - near),
        M43 = -(far + near) / (far - near),
        M44 = 1f,
    };

    // the window library sets a texture's wrap and filter but not its depth comparison: those two calls go to
    // the system's GL library, which the window library draws through too
    const string GL = "libGL.so.1";
    const int Texture2DTarget = 0x0DE1, CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D,
        LessOrEqual = 0x0203, MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
    [DllImport(GL)] static extern void glBindTexture(int target, uint texture);
    [DllImport(GL)] static extern void glTexParameteri(int target, int name, int value);

    /// <summary>
    /// Makes the depth texture answer a lookup with how much of the four nearest texels lie nearer the sun than
    /// the point asked about (0 to 1, blended): the shader's shadow test, filtered, in one lookup.
    /// </summary>
    static bool CompareWhenSampled(uint texture)
    {
        try
        {
            glBindTexture(Texture2DTarget, texture);
            glTexParameteri(Texture2DTarget, CompareMode, CompareRefToTexture);
            glTexParameteri(Texture2DTarget, CompareFunc, LessOrEqual);
            glTexParameteri(Texture2DTarget, MinFilter, Linear);
            glTexParameteri(Texture2DTarget, MagFilter, Linear);
            glBindTexture(Texture2DTarget, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    void Release()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);   // also frees the attached depth texture
        else if (depth != 0) Rlgl.UnloadTexture(depth);
        framebuffer = depth = 0;
        size = 0;
    }

    public void Dispose()
    {
        Release();
        if (depthShader.Id != 0) UnloadShader(depthShader);
        depthShader = default;
    }
}
