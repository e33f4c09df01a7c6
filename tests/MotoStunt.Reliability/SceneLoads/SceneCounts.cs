namespace MotoStunt.Reliability.SceneLoads;

/// <summary>What a loaded scene holds and what the runtime keeps beside it, counted a few frames after the load.</summary>
public readonly record struct SceneCounts(
    int SceneObjects, int KeptObjects, int RigidBodies, int StaticColliders, int Meshes, int Renderers,
    int SoundSources, int EventHandlers)
{
    public override string ToString() =>
        $"{SceneObjects} objects (+{KeptObjects} kept across loads), {RigidBodies} bodies, {StaticColliders} static colliders, "
        + $"{Meshes} meshes in {Renderers} renderers, {SoundSources} sound sources, {EventHandlers} class-wide handlers";
}
