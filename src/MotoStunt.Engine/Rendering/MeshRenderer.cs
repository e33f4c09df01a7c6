namespace MotoStunt.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform with a material. Renderers marked <see cref="IsStatic"/> are merged
/// with the other static ones of the same material into a few large meshes and must not move.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    Material? material;
    bool ownsMaterial;
    bool isStatic;
    RenderWorld? world;

    public Mesh? Mesh { get; set; }

    /// <summary>The material as shared with other renderers; setting it shares, never copies.</summary>
    public Material? SharedMaterial
    {
        get => material;
        set { material = value; ownsMaterial = false; NoteMaterialChange(); }
    }

    /// <summary>
    /// This renderer's own material: the first read makes a private copy of the shared one, so changing its
    /// colour or texture offset changes only this renderer. Setting it makes the given material this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                material = (material ?? Rendering.Material.Default).Instantiate();
                ownsMaterial = true;
                NoteMaterialChange();
            }
            return material!;
        }
        set { material = value; ownsMaterial = true; NoteMaterialChange(); }
    }

    /// <summary>True once this renderer has its private material copy.</summary>
    public bool HasOwnMaterial => ownsMaterial;

    /// <summary>Merged into the scene's static geometry (set it before the object is enabled, or re-enable after changing it).</summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            if (world != null) { world.Remove(this); isStatic = value; world.Add(this); }
            else isStatic = value;
        }
    }

    /// <summary>Left out of the picture without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>The world-space box around the mesh (cached until the transform or the mesh changes).</summary>
    public void GetWorldBounds(out System.Numerics.Vector3 min, out System.Numerics.Vector3 max)
    {
        var mesh = Mesh;
        if (mesh == null) { min = max = Transform.Position; return; }
        int tv = Transform.Version, mv = mesh.Version;
        if (tv != boundsTransformVersion || mv != boundsMeshVersion || !boundsValid)
        {
            Bounds.Transform(mesh.BoundsMin, mesh.BoundsMax, Transform.LocalToWorldMatrix, out boundsMin, out boundsMax);
            boundsTransformVersion = tv;
            boundsMeshVersion = mv;
            boundsValid = true;
        }
        min = boundsMin;
        max = boundsMax;
    }

    System.Numerics.Vector3 boundsMin, boundsMax;
    int boundsTransformVersion, boundsMeshVersion;
    bool boundsValid;

    protected internal override void OnEnable()
    {
        world = Runtime.Current?.Service<RenderWorld>();
        world?.Add(this);
    }

    protected internal override void OnDisable()
    {
        world?.Remove(this);
        world = null;
    }

    void NoteMaterialChange()
    {
        if (isStatic) world?.StaticChanged();
    }
}
