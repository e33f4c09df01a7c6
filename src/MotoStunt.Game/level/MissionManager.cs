using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Level;

/// <summary>
/// Lets two levels share one track set-up: shows the level's mission text and opens one of two barriers, by the
/// stored level index; a level that is neither keeps the mission set in the scene.
/// </summary>
public sealed class MissionManager : Behaviour
{
    public int levelNum1 = -1;
    public int levelNum2 = -1;
    /// <summary>The mission to set up when the level is neither of the two; becomes 1 or 2 when it is.</summary>
    public int mission;
    public SceneObject? barrier_1;
    public SceneObject? barrier_2;
    public SceneObject? m1object;
    public TextLabel? missionDialog;
    public string ms1 = "";
    public string ms2 = "";

    protected override void OnCreate()
    {
        int s = Settings.GetInt(ProgressKeys.SelectedSceneIndex);
        if (s == levelNum1) mission = 1;
        else if (s == levelNum2) mission = 2;
        if (mission == 1) SetUp(ms1, true);
        else if (mission == 2) SetUp(ms2, false);
    }

    void SetUp(string text, bool first)
    {
        if (missionDialog != null) missionDialog.Text = text;
        barrier_1?.SetActive(first);
        barrier_2?.SetActive(!first);
        m1object?.SetActive(first);
    }
}
