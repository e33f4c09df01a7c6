namespace MotoStunt.Engine.Rendering;

/// <summary>What the last drawn frame cost; the renderer fills it, the benchmark and tests read it.</summary>
public sealed class RenderStats
{
    /// <summary>Draw calls sent to the graphics driver last frame (meshes, merged meshes, and one per batch of sprites or text).</summary>
    public int DrawCalls { get; set; }
    public int Triangles { get; set; }
    public int StaticBatches { get; set; }
    public int DrawnRenderers { get; set; }
    public int CulledRenderers { get; set; }
    public int Particles { get; set; }
    /// <summary>Meshes drawn into the sun's shadow map last frame (counted in <see cref="DrawCalls"/> too).</summary>
    public int ShadowCasters { get; set; }
    public long FramesDrawn { get; set; }

    public void BeginFrame()
    {
        DrawCalls = Triangles = DrawnRenderers = CulledRenderers = Particles = ShadowCasters = 0;
    }
}
