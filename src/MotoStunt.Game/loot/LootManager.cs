using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Loot;

/// <summary>
/// The loot counters of one level scene. Registration: a second live copy destroys itself, so each level starts
/// with fresh counters at 0. The level complete screen pays <see cref="totalMoney"/> out.
/// </summary>
public sealed class LootManager : Behaviour
{
    public const string HealthPrefix = "HP - ";
    public const string AmmoPrefix = "Ammo - ";
    public const string ExperiencePrefix = "XP - ";

    static SingleInstance<LootManager> registered;

    /// <summary>The registered counters of the loaded level, or null while none is alive.</summary>
    public static LootManager? instance => registered.Value;

    /// <summary>Coins collected in this level.</summary>
    public int totalMoney;
    int totalHP, totalAmmo, totalXP;

    public TextLabel? labelTotalMoney;
    public TextLabel? labelTotalHP;
    public TextLabel? labelTotalAmmo;
    public TextLabel? labelTotalXP;

    public int TotalHP => totalHP;
    public int TotalAmmo => totalAmmo;
    public int TotalXP => totalXP;

    protected override void OnCreate()
    {
        if (!registered.TryRegister(this)) SceneObject.Destroy(this);
    }

    /// <summary>Adds <paramref name="lootValue"/> to the counter of <paramref name="type"/> and shows the new total; an unknown type adds nothing.</summary>
    public void IncreaseLoot(LootType type, int lootValue)
    {
        switch (type)
        {
            case LootType.Money:
                totalMoney += lootValue;
                Show(labelTotalMoney, "", totalMoney);
                break;
            case LootType.Health:
                totalHP += lootValue;
                Show(labelTotalHP, HealthPrefix, totalHP);
                break;
            case LootType.Ammo:
                totalAmmo += lootValue;
                Show(labelTotalAmmo, AmmoPrefix, totalAmmo);
                break;
            case LootType.Experience:
                totalXP += lootValue;
                Show(labelTotalXP, ExperiencePrefix, totalXP);
                break;
        }
    }

    static void Show(TextLabel? label, string prefix, int total)
    {
        // the coin total alone comes from the ready number texts, so a pickup makes no string
        if (label != null) label.Text = prefix.Length == 0 ? NumberText.Of(total) : prefix + NumberText.Of(total);
    }
}
