namespace MotoStunt.Engine;

/// <summary>
/// Engine-wide machinery that joins the frame (the widget pointer handling, the sound mixer). Runs in the
/// order registered.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Step 1, after the raw input is in and before the first-frame calls.</summary>
    void EarlyUpdate(Runtime runtime) { }
    /// <summary>After the after-frame calls, before drawing.</summary>
    void LateFrame(Runtime runtime) { }
    /// <summary>When the runtime is disposed.</summary>
    void Shutdown(Runtime runtime) { }
}
