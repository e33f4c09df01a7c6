using MotoStunt.Engine;

namespace MotoStunt.Game.Loot;

/// <summary>A named list of loot templates the generator picks from.</summary>
public sealed class LootList
{
    public string name = "";
    public List<Template> lootTemplates = new();
}
