using MotoStunt.Engine;

namespace MotoStunt.Game.Progress;

/// <summary>
/// Keeps the controls in the settings store: every action's binding under its own key and the gamepad layout.
/// Loading checks each stored value: one that names no key or control, binds nothing or gives a key twice leaves its
/// action at the default, and a table in which two actions share a key or control goes back to the defaults whole;
/// each with one warning line that names the key and what is wrong.
/// </summary>
public static class StoredBindings
{
    /// <summary>Reads the stored controls into <paramref name="into"/> (the defaults for whatever is missing or bad).</summary>
    public static void Load(SettingsStore store, InputBindings into)
    {
        var layout = LayoutOf(store);
        into.Reset(layout);
        for (int i = 0; i < (int)InputAction.Count; i++)
        {
            var action = (InputAction)i;
            string key = BindingKeys.Of(action);
            if (!store.HasKey(key)) continue;
            int code = store.GetInt(key);
            if (Binding.TryDecode(code, out var b, out var problem)) into[action] = b;
            else
                Log.Warning($"Controls: {key} holds {code}, which {problem}; {InputBindings.Label(action)} keeps its default ({into[action]}).");
        }
        if (into.FindShared() is { } clash)
        {
            Log.Warning($"Controls: the stored bindings clash ({clash}); every action goes back to its default.");
            into.Reset(layout);
        }
    }

    /// <summary>The stored gamepad layout; a value that names none is read as the standard one, with a warning.</summary>
    public static ControlLayout LayoutOf(SettingsStore store)
    {
        if (!store.HasKey(BindingKeys.Layout)) return ControlLayout.Standard;
        int v = store.GetInt(BindingKeys.Layout);
        if (v >= 0 && v < (int)ControlLayout.Count) return (ControlLayout)v;
        Log.Warning($"Controls: {BindingKeys.Layout} holds {v}, which names no gamepad layout; the standard one is used.");
        return ControlLayout.Standard;
    }

    /// <summary>Writes every action's binding (only those that changed reach the file).</summary>
    public static void Save(SettingsStore store, InputBindings from)
    {
        for (int i = 0; i < (int)InputAction.Count; i++)
        {
            var action = (InputAction)i;
            string key = BindingKeys.Of(action);
            int code = from[action].Code;
            if (!store.HasKey(key) || store.GetInt(key) != code) store.SetInt(key, code);
        }
    }

    /// <summary>Gives every action the gamepad control of <paramref name="layout"/> (keys kept), and keeps the choice.</summary>
    public static void UseLayout(SettingsStore store, InputBindings bindings, ControlLayout layout)
    {
        bindings.UsePadLayout(layout);
        store.SetInt(BindingKeys.Layout, (int)layout);
        Save(store, bindings);
    }

    /// <summary>Puts every action back to its default in the chosen layout, and keeps that.</summary>
    public static void ResetToDefaults(SettingsStore store, InputBindings bindings)
    {
        bindings.Reset(LayoutOf(store));
        Save(store, bindings);
    }
}
