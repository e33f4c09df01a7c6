using RlMesh = Raylib_cs.Mesh;

namespace MotoStunt.Engine.Raylib.Rendering;

/// <summary>An engine mesh's copy in video memory and the version it holds.</summary>
internal sealed class GpuMesh
{
    public RlMesh Mesh;
    public int Version = -1;
    public int VertexRoom;
    public int IndexRoom;
    public long LastUsedFrame;
    public bool Uploaded;
}
