using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Menus;

/// <summary>
/// Places the strip of level entries when it is enabled, by how far the player has come: the further, the
/// further along the strip starts. With exactly 11 levels unlocked it is left where it was.
/// </summary>
public sealed class SetScroll : Behaviour
{
    public const float StripY = -70f;

    protected override void OnEnable()
    {
        var x = XFor(Settings.GetInt(ProgressKeys.LevelUnlocked));
        if (x is float v) Transform.LocalPosition = new Vector3(v, StripY, 0f);
    }

    /// <summary>The strip's x for <paramref name="unlocked"/> levels, or null to leave it.</summary>
    public static float? XFor(int unlocked) => unlocked switch
    {
        <= 4 => 1650f,
        <= 8 => 750f,
        <= 10 => -420f,
        11 => null,
        _ => -1250f,
    };
}
