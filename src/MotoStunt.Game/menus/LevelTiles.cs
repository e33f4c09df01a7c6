using MotoStunt.Engine;
using MotoStunt.Engine.UI;

namespace MotoStunt.Game.Menus;

/// <summary>
/// The strip of level tiles under the level selection: each tile shows whether its level is unlocked or locked,
/// the selected one stands out, and pressing a tile selects its level.
/// </summary>
public sealed class LevelTiles : Behaviour
{
    public static readonly Colour UnlockedColour = new(0.86f, 0.9f, 1f);
    public static readonly Colour LockedColour = new(0.35f, 0.37f, 0.45f);
    public static readonly Colour SelectedColour = new(1f, 0.8f, 0.15f);

    public LevelSelection? selection;
    public Button[] tiles = [];
    /// <summary>Each tile's lock mark, shown while its level is locked.</summary>
    public SceneObject?[] lockMarks = [];

    protected override void OnCreate()
    {
        for (int i = 0; i < tiles.Length; i++)
        {
            int index = i;
            tiles[i].Clicked.Add(() => selection?.Select(index));
        }
        selection?.onSelected.AddListener(Refresh);
    }

    /// <summary>Gives every tile its look from the stored progress and the selected level.</summary>
    public void Refresh()
    {
        int selected = selection?.levelIndex ?? -1;
        for (int i = 0; i < tiles.Length; i++)
        {
            bool open = LevelSelection.IsUnlocked(i);
            tiles[i].Colour = i == selected ? SelectedColour : open ? UnlockedColour : LockedColour;
            if (i < lockMarks.Length) lockMarks[i]?.SetActive(!open);
        }
    }
}
