using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Level;

/// <summary>
/// Sets up a level scene: the tracks of every level are its children, and it switches on the chosen one alone,
/// places the chosen bike at that track's spawn point and offers the celebration at the finish (a cash object and
/// repeating fireworks that follow a fixed point). A stored level or bike index outside the lists falls back to 0
/// with one warning. The set-up runs when the manager is created, so a loaded level scene already holds its bike.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public const float FireWorkRepeat = 2f;

    static SingleInstance<LevelManager> registered;

    /// <summary>The registered manager of the loaded level, or null while none is alive.</summary>
    public static LevelManager? instance => registered.Value;

    /// <summary>Where the cash object and the fireworks appear and which they follow (the track's own point when it has one).</summary>
    public SceneObject? cashSpawnPos;
    public Template? cashPrefeb;
    public Template? fireWork;
    /// <summary>The current bike; empty until the spawn.</summary>
    public SceneObject? player;
    /// <summary>Index, from 0, of the level being played.</summary>
    public int levelNum;
    public SceneObject[] levels = [];
    /// <summary>Where the bike is placed when the track has no spawn point of its own.</summary>
    public SceneObject? spawnLocation;
    /// <summary>The bikes by catalogue index (entry 0 is the first bike).</summary>
    public Template[] vehicles = [];
    /// <summary>False: play <see cref="levelNum"/> as set in the scene instead of the stored level (development scenes).</summary>
    public bool storedLevel = true;
    /// <summary>The bike to ride instead of the stored choice, asked with the level's index (a run played back rides
    /// the bike it was recorded on); null, or an answer below 0, rides the stored one.</summary>
    public Func<int, int>? bikeOverride;
    /// <summary>Show the level's title and the skill it asks for.</summary>
    public TextLabel? levelTitle, levelSkill;

    int selectedPlayerIndex;
    SceneObject? gb;
    bool duplicate;
    readonly Action onComplete, repeatFireWork;

    public LevelManager()
    {
        onComplete = Celebrate;
        repeatFireWork = RepeatFireWork;
    }

    /// <summary>The track being played, with its centre line and spawn, or null before the set-up.</summary>
    public TrackInfo? ActiveTrack { get; private set; }
    public int SelectedPlayerIndex => selectedPlayerIndex;

    protected override void OnCreate()
    {
        if (!registered.TryRegister(this))
        {
            duplicate = true;
            SceneObject.Destroy(this);
            return;
        }
        if (storedLevel) levelNum = Settings.GetInt(ProgressKeys.SelectedSceneIndex);
        selectedPlayerIndex = bikeOverride?.Invoke(levelNum) is >= 0 and var chosen ? chosen : Settings.GetInt(ProgressKeys.SelectedPlayerIndex);
        OpenLevel();
        SpawnPlayer();
    }

    protected override void OnEnable()
    {
        if (!duplicate) GameManager.OnComplete.Add(onComplete);
    }

    protected override void OnDisable() => GameManager.OnComplete.Remove(onComplete);

    /// <summary>Collects the tracks (the manager's children, in order), switches them all off and the chosen one on.</summary>
    public void OpenLevel()
    {
        var children = Transform.Children;
        levels = new SceneObject[children.Count];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = children[i].SceneObject;
            levels[i].SetActive(false);
        }
        if (levels.Length == 0) return;
        if (levelNum < 0 || levelNum >= levels.Length)
        {
            Log.Warning($"The stored level {levelNum} is not one of the {levels.Length} levels: level 0 is played instead.");
            levelNum = 0;
        }
        levels[levelNum].SetActive(true);
        ActiveTrack = levels[levelNum].GetComponent<TrackInfo>();
        if (ActiveTrack?.celebrationPoint != null) cashSpawnPos = ActiveTrack.celebrationPoint;
        if (levelTitle != null && ActiveTrack != null) levelTitle.Text = ActiveTrack.title;
        if (levelSkill != null && ActiveTrack != null) levelSkill.Text = ActiveTrack.skill;
    }

    /// <summary>Places the chosen bike at the track's spawn point, replacing one spawned earlier.</summary>
    public void SpawnPlayer()
    {
        if (player != null && player.IsAlive) SceneObject.Destroy(player);
        if (vehicles.Length == 0) return;
        if (selectedPlayerIndex < 0 || selectedPlayerIndex >= vehicles.Length)
        {
            Log.Warning($"The stored bike {selectedPlayerIndex} is not one of the {vehicles.Length} bikes: bike 0 is ridden instead.");
            selectedPlayerIndex = 0;
        }
        var at = ActiveTrack?.spawnLocation ?? spawnLocation;
        var pos = at?.Transform.Position ?? System.Numerics.Vector3.Zero;
        var rot = at?.Transform.Rotation ?? System.Numerics.Quaternion.Identity;
        player = SceneObject.Instantiate(vehicles[selectedPlayerIndex], pos, rot);
    }

    void Celebrate()
    {
        CashAnim();
        FireWork();
    }

    /// <summary>The cash object at the celebration point.</summary>
    public void CashAnim()
    {
        if (cashPrefeb == null) return;
        gb = SceneObject.Instantiate(cashPrefeb, PointPosition(), PointRotation());
    }

    /// <summary>Fireworks at once and then every 2 s of game time, for as long as the level scene lasts.</summary>
    public void FireWork() => InvokeRepeating(repeatFireWork, 0f, FireWorkRepeat, nameof(RepeatFireWork));

    public void RepeatFireWork()
    {
        if (fireWork == null) return;
        gb = SceneObject.Instantiate(fireWork, PointPosition(), PointRotation());
    }

    protected override void OnUpdate()
    {
        if (gb == null || !gb.IsAlive) return;
        gb.Transform.SetPositionAndRotation(PointPosition(), PointRotation());
    }

    System.Numerics.Vector3 PointPosition() => cashSpawnPos?.Transform.Position ?? Transform.Position;
    System.Numerics.Quaternion PointRotation() => cashSpawnPos?.Transform.Rotation ?? Transform.Rotation;
}
