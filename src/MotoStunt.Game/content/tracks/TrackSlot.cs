using MotoStunt.Engine;

namespace MotoStunt.Game.Content.Tracks;

/// <summary>
/// One level's place among the level manager's tracks. The track is built from its file when the slot is first
/// switched on, so a level scene holds all thirty tracks but builds only the one being played.
/// </summary>
public sealed class TrackSlot : Behaviour
{
    public int levelIndex;
    /// <summary>A level file to build instead of the one of <see cref="levelIndex"/> (development scenes).</summary>
    public string? fileName;
    bool built;

    public bool Built => built;

    protected override void OnCreate()
    {
        if (built) return;
        built = true;
        var load = fileName != null ? LevelLibrary.Load(fileName) : LevelLibrary.Load(levelIndex);
        if (load.Level != null) LevelTrack.Build(load.Level, SceneObject);
        else LevelTrack.BuildError(load.Error!, SceneObject);
    }
}
