using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;
using MotoStunt.Game.Replays;

namespace MotoStunt.Game.Menus;

/// <summary>
/// The level selection: one panel per level, only the selected one shown, its lock mark (the panel's child 1) on
/// while the level is locked, and the play control only for an unlocked level. It opens on the highest unlocked
/// level; the level shown is always the one stored under "SelectedSceneIndex". A stored unlocked count outside the
/// panels is held to them, with one warning.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    public const string UnlockedClampWarning = "Stored unlocked level count outside the level panels, held to ";
    /// <summary>The child of a level panel that is its lock mark.</summary>
    public const int LockMarkChild = 1;

    public SceneObject? playBtn;
    /// <summary>Plays the level's kept best run; shown only for an unlocked level that has one.</summary>
    public SceneObject? watchBtn;
    public SceneObject?[] levelNum = [];
    public int levelIndex;
    /// <summary>Each panel's line with the level's best time and medal.</summary>
    public TextLabel?[] bestLines = [];
    /// <summary>The medal times by level index (null: the level has none).</summary>
    public Func<int, MedalEdges?>? medalsOf;
    /// <summary>Raised after every change of the selected level (the strip marks the selected tile).</summary>
    public readonly SceneEvent onSelected = new();

    protected override void OnStart()
    {
        TimeAndSound.Restore();
        playBtn?.SetActive(false);
        if (Settings.GetInt(ProgressKeys.LevelUnlocked) == 0) Settings.SetInt(ProgressKeys.LevelUnlocked, 1);
        int unlocked = UnlockedCount();
        levelIndex = unlocked - 1;
        Settings.SetInt(ProgressKeys.SelectedSceneIndex, levelIndex);
        for (int i = 0; i < levelNum.Length; i++) levelNum[i]?.SetActive(false);
        Panel(levelIndex)?.SetActive(true);
        LockMark(levelIndex)?.SetActive(false);
        playBtn?.SetActive(true);
        watchBtn?.SetActive(WatchRequest.CanWatch(levelIndex));
        ShowBest(levelIndex);
        var ads = AdsManager.instance;
        ads?.AdmobShowSmartBanner();
        ads?.AdmobHideBigBanner();
        onSelected.Raise();
    }

    /// <summary>"LevelUnlocked" held to 1..panel count (a warning when it had to be held).</summary>
    int UnlockedCount()
    {
        int u = Settings.GetInt(ProgressKeys.LevelUnlocked);
        int max = Math.Max(1, levelNum.Length);
        if (u >= 1 && u <= max) return u;
        int held = Math.Clamp(u, 1, max);
        Log.Warning(UnlockedClampWarning + held + " (stored " + u + ").");
        return held;
    }

    SceneObject? Panel(int i) => i >= 0 && i < levelNum.Length ? levelNum[i] : null;

    SceneObject? LockMark(int i)
    {
        var p = Panel(i);
        return p != null && p.Transform.ChildCount > LockMarkChild ? p.Transform.GetChild(LockMarkChild).SceneObject : null;
    }

    /// <summary>Whether the level at <paramref name="index"/> can be played.</summary>
    public static bool IsUnlocked(int index) => index < Settings.GetInt(ProgressKeys.LevelUnlocked);

    public void PositiveIndex() => Select(levelIndex + 1);
    public void NegativeIndex() => Select(levelIndex - 1);

    /// <summary>Selects the level at <paramref name="index"/> (wrapping past either end), as a step would.</summary>
    public void Select(int index)
    {
        if (levelNum.Length == 0) return;
        Panel(levelIndex)?.SetActive(false);
        levelIndex = index;
        if (levelIndex >= levelNum.Length) levelIndex = 0;
        if (levelIndex < 0) levelIndex = levelNum.Length - 1;
        Panel(levelIndex)?.SetActive(true);
        bool open = IsUnlocked(levelIndex);
        LockMark(levelIndex)?.SetActive(!open);
        playBtn?.SetActive(open);
        watchBtn?.SetActive(open && WatchRequest.CanWatch(levelIndex));
        Settings.SetInt(ProgressKeys.SelectedSceneIndex, levelIndex);
        ShowBest(levelIndex);
        onSelected.Raise();
    }

    /// <summary>The best medal stored for the level: the one its best time earns.</summary>
    public Medal BestMedal(int index) =>
        BestTimes.Get(index) is { } best && medalsOf?.Invoke(index) is { } edges ? edges.For(best) : Medal.None;

    void ShowBest(int i)
    {
        if (i < 0 || i >= bestLines.Length || bestLines[i] is not { } line) return;
        var best = BestTimes.Get(i);
        line.Text = best is { } t
            ? "Best " + ClockText.Format(t) + (BestTimes.IsAssisted(i) ? " " + BestTimes.AssistedMark : "") + "   " + LevelCompleteCanvas.MedalName(BestMedal(i))
            : "No best time yet";
    }

    /// <summary>Starts the selected level through the loading screen.</summary>
    public void SelectScene()
    {
        if (!IsUnlocked(levelIndex)) return;
        LevelLoad.StartSelected();
    }

    /// <summary>Starts the selected level with its kept best run playing, which any driving input takes over.</summary>
    public void OnWatch()
    {
        if (!IsUnlocked(levelIndex)) return;
        WatchRequest.Start(levelIndex);
    }

    public void OnBackBtn() => MenuScenes.Load(GameScenes.CarShop);
}
