using MotoStunt.Engine;

namespace MotoStunt.Game.Loot;

/// <summary>The shared parent of every loot effect and value text, "LootFXContainer", made by the first that finds none.</summary>
public static class LootEffects
{
    public const string ContainerName = "LootFXContainer";

    public static SceneObject Container() => SceneObject.Find(ContainerName) ?? new SceneObject(ContainerName);
}
