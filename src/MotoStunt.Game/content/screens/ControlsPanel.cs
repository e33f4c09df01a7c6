/*
 * Builds the key and gamepad rebinding dialog in one pass and hands its widgets to a
 * ControlsScreen component, which handles the clicks. Build makes the dialog root first, then a
 * grid with one row per InputAction, then a bottom row placed from the number of actions. The slot
 * buttons are stored in the screen's arrays by action and slot, so the index arithmetic here must
 * match how the screen reads them. Closing only deactivates the root, so the same dialog can be
 * shown again.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Menus;
using static MotoStunt.Game.Content.Screens.MenuKit;

namespace MotoStunt.Game.Content.Screens;

/// <summary>
/// The controls screen as a dialog over the main menu or the pause panel: one row per action with its two key
/// slots and its gamepad slot, the gamepad layout choice, "RESET TO DEFAULTS" and the way back.
/// </summary>
public static class ControlsPanel
{
    public const string ObjectName = "Controls Screen";
    public static readonly Vector2 Size = new(1200f, 700f);

    /// <summary>The slot button's object name: "Slot throttle 0" (keys 0 and 1, the gamepad 2).</summary>
    public static string SlotName(InputAction action, int slot) => "Slot " + InputBindings.StoredName(action) + " " + slot;

    /// <summary>Builds the dialog, hidden, on <paramref name="parent"/>; activate the returned object to show it.</summary>
    public static ControlsScreen Build(Transform parent, int priority)
    {
        var (root, panel) = Dialog(parent, ObjectName, Size, priority);
        var screen = root.AddComponent<ControlsScreen>();
        // Dialog must have put a navigator on the root; without one the Back line below throws.
        var nav = root.GetComponent<KeyboardNavigator>()!;
        screen.navigator = nav;
        nav.Back.Add(() => root.SetActive(false));

        Label(panel, "Controls Title", "Controls", 40f, TopLeft, new Vector2(30f, 10f), new Vector2(400f, 50f), Accent, TextAlign.Left);
        Label(panel, "Head Key", "Key", 22f, TopLeft, new Vector2(330f, 22f), new Vector2(200f, 30f), Quiet);
        Label(panel, "Head Second", "Second key", 22f, TopLeft, new Vector2(550f, 22f), new Vector2(200f, 30f), Quiet);
        Label(panel, "Head Pad", "Gamepad", 22f, TopLeft, new Vector2(770f, 22f), new Vector2(200f, 30f), Quiet);

        Selectable? first = null;
        for (int i = 0; i < (int)InputAction.Count; i++)
        {
            var action = (InputAction)i;
            // Rows are 38 apart and 34 high, leaving a gap of 4: action 3 sits at 62 + 114 = 176.
            float y = 62f + i * 38f;
            Label(panel, "Action " + InputBindings.StoredName(action), InputBindings.Label(action), 22f, TopLeft, new Vector2(40f, y), new Vector2(280f, 34f), TextLight, TextAlign.Left);
            for (int slot = 0; slot <= ControlsScreen.PadSlot; slot++)
            {
                // The click handler needs its own copy: a for loop's variable is shared by its
                // lambdas, so each button would otherwise pass the value left after the loop.
                int s = slot;
                var b = Button(panel, SlotName(action, slot), "-", TopLeft, new Vector2(330f + slot * 220f, y), new Vector2(200f, 34f),
                    slot == ControlsScreen.PadSlot ? new Colour(0.75f, 0.85f, 1f) : Plain, () => screen.BeginRebind(action, s), 20f);
                // Two key slots per action lie side by side: action 3, slot 1 goes to index 7. The
                // gamepad has one per action, indexed by the action alone.
                if (slot == ControlsScreen.PadSlot) screen.padSlots[i] = b;
                else screen.keySlots[i * 2 + slot] = b;
                first ??= b;
            }
        }

        // Follows the last action, so a new one pushes this row down; with 14 it would span 604 to
        // 644 of the panel's 700.
        float row = 62f + (int)InputAction.Count * 38f + 10f;
        Label(panel, "Layout Caption", "Gamepad layout", 22f, TopLeft, new Vector2(40f, row), new Vector2(280f, 40f), TextLight, TextAlign.Left);
        screen.standardLayout = Button(panel, "Layout Standard", "Standard", TopLeft, new Vector2(330f, row), new Vector2(200f, 40f), Plain, screen.OnStandardLayout, 22f);
        screen.oneHandLayout = Button(panel, "Layout One Hand", "One hand", TopLeft, new Vector2(550f, row), new Vector2(200f, 40f), Plain, screen.OnOneHandLayout, 22f);
        Button(panel, "Reset Controls", "RESET TO DEFAULTS", TopLeft, new Vector2(770f, row), new Vector2(250f, 40f), Accent, screen.OnResetToDefaults, 22f);
        Button(panel, "Close Controls", "Back", TopLeft, new Vector2(1040f, row), new Vector2(130f, 40f), Quiet, () => root.SetActive(false), 22f);
        screen.message = Label(panel, "Controls Message", ControlsScreen.IdleHint, 20f, Bottom, new Vector2(0f, -12f), new Vector2(1160f, 30f), Accent);
        nav.FirstSelected = first;
        return screen;
    }
}
