using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Scenery;

/// <summary>
/// Gives levels 0 to 9 their own sky and music: it sits beside the level manager and, when it starts, puts the
/// level's sky material on the scene and asks the music player for the level's track. Other levels keep the
/// scene's own sky and whatever music plays.
/// </summary>
public sealed class SkyBoxManager : Behaviour
{
    /// <summary>The track each of the levels 0 to 9 asks for.</summary>
    public static readonly int[] LevelTracks = [4, 2, 3, 0, 1, 2, 3, 4, 0, 1];

    /// <summary>Sky materials by level number; entries 0 to 9 are used.</summary>
    public Material?[] skyMat = [];
    public int levelNumber;

    protected override void OnStart()
    {
        levelNumber = GetComponent<LevelManager>()?.levelNum ?? levelNumber;
        SetSky();
    }

    public void SetSky()
    {
        if (levelNumber < 0 || levelNumber >= LevelTracks.Length) return;
        if (levelNumber < skyMat.Length && skyMat[levelNumber] is { } sky) SceneObject.Scene.Service<RenderSettings>().Sky = sky;
        AudioManager.instance?.AudioClipHandler(LevelTracks[levelNumber]);
    }
}
