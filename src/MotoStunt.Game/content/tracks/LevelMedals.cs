using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Content.Tracks;

/// <summary>The medal times of the shipped levels, from their files (null for a level whose file cannot be read).</summary>
public static class LevelMedals
{
    public static MedalEdges? Of(int index)
    {
        if (index < 0 || index >= LevelLibrary.LevelCount) return null;
        var level = LevelLibrary.Load(index).Level;
        return level == null ? null : new MedalEdges(level.GoldTime, level.SilverTime, level.BronzeTime);
    }
}
