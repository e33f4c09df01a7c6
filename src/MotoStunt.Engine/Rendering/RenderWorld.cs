namespace MotoStunt.Engine.Rendering;

/// <summary>
/// Everything that draws, across the loaded scene and the objects kept across loads: components join when
/// enabled and leave when disabled, so the renderer walks only live ones. One per runtime
/// (<c>runtime.Service&lt;RenderWorld&gt;()</c>).
/// </summary>
public sealed class RenderWorld
{
    public const string MainCameraTag = "MainCamera";

    internal readonly List<MeshRenderer> dynamicRenderers = new();
    internal readonly List<MeshRenderer> staticRenderers = new();
    internal readonly List<Camera> cameras = new();
    internal readonly List<Light> lights = new();
    internal readonly List<ParticleEmitter> emitters = new();
    internal readonly List<TextMesh> texts = new();

    public IReadOnlyList<MeshRenderer> DynamicRenderers => dynamicRenderers;
    public IReadOnlyList<MeshRenderer> StaticRenderers => staticRenderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<ParticleEmitter> Emitters => emitters;
    public IReadOnlyList<TextMesh> Texts => texts;

    /// <summary>Bumped whenever the set of static renderers (or one's material) changes: the merged meshes are then rebuilt.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>The camera that draws: the enabled one tagged "MainCamera", else the first enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c.SceneObject.CompareTag(MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The light of the sun: the first enabled directional light.</summary>
    public Light? Sun
    {
        get
        {
            for (int i = 0; i < lights.Count; i++)
                if (lights[i].Type == LightType.Directional && lights[i].IsActiveAndEnabled) return lights[i];
            return null;
        }
    }

    /// <summary>The world of the running frame loop (made on first use), or null outside one.</summary>
    public static RenderWorld? Current => Runtime.Current?.Service<RenderWorld>();

    internal void Add(MeshRenderer r)
    {
        if (r.IsStatic) { staticRenderers.Add(r); StaticVersion++; }
        else dynamicRenderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (staticRenderers.Remove(r)) StaticVersion++;
        dynamicRenderers.Remove(r);
    }

    internal void StaticChanged() => StaticVersion++;

    internal static void Join<T>(List<T> list, T item) where T : class { if (!list.Contains(item)) list.Add(item); }
}
