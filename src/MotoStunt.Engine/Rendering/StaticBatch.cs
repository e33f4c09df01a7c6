namespace MotoStunt.Engine.Rendering;

/// <summary>Static geometry of one material in one area, merged into a single mesh in world space.</summary>
public sealed class StaticBatch
{
    internal StaticBatch(Material material, Mesh mesh, int cellX, int cellZ)
    {
        Material = material;
        Mesh = mesh;
        CellX = cellX;
        CellZ = cellZ;
    }

    public Material Material { get; }
    public Mesh Mesh { get; }
    public int CellX { get; }
    public int CellZ { get; }
    /// <summary>How many renderers went into it.</summary>
    public int SourceCount { get; internal set; }
}
