namespace MotoStunt.Engine;

/// <summary>Named data assets of the built-in resources, made on first load and kept.</summary>
public static class DataAssets
{
    static readonly Dictionary<string, Func<object>> makers = new();
    static readonly Dictionary<string, object> loaded = new();

    public static void Register(string name, Func<object> make)
    {
        lock (makers) { makers[name] = make; loaded.Remove(name); }
    }

    /// <summary>The asset of that name and type, or null (with an error logged) when there is none.</summary>
    public static T? Load<T>(string name) where T : class
    {
        lock (makers)
        {
            if (!loaded.TryGetValue(name, out var asset))
            {
                if (!makers.TryGetValue(name, out var make))
                {
                    Log.Error($"Data asset '{name}' was not found in the resources.");
                    return null;
                }
                asset = make();
                loaded[name] = asset;
            }
            if (asset is T t) return t;
            Log.Error($"Data asset '{name}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
            return null;
        }
    }

    /// <summary>Forgets loaded copies so the next load makes them anew (tests).</summary>
    public static void Unload() { lock (makers) loaded.Clear(); }
}
