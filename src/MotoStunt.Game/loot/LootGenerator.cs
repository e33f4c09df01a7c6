using MotoStunt.Engine;

namespace MotoStunt.Game.Loot;

/// <summary>
/// Fills its mount points with loot picked at random from its lists when G is pressed. Development builds only,
/// so coins cannot be farmed in play.
/// </summary>
public sealed class LootGenerator : Behaviour
{
    /// <summary>Its children are the mount points; with none, the point itself is the only one.</summary>
    public SceneObject? mountPoints;
    readonly List<Template> availableLoot = new();
    public List<LootList> lootTypes = new();

    public int CandidateCount => availableLoot.Count;

    protected override void OnUpdate()
    {
        if (!AppServices.IsDevelopmentBuild) return;
        if (Input.GetKeyDown(Key.G)) GenerateLoot();
    }

    public void GenerateLoot()
    {
        availableLoot.Clear();
        foreach (var list in lootTypes) availableLoot.AddRange(list.lootTemplates);
        if (availableLoot.Count == 0 || mountPoints == null) return;
        var points = mountPoints.Transform;
        if (points.ChildCount == 0) SpawnLootObject(points);
        else
            for (int i = 0; i < points.ChildCount; i++) SpawnLootObject(points.GetChild(i));
    }

    public void SpawnLootObject(Transform point)
    {
        var template = availableLoot[GameRandom.Range(0, availableLoot.Count)];
        SceneObject.Instantiate(template, point.Position, point.Rotation, Transform);
    }
}
