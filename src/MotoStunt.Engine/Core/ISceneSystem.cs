namespace MotoStunt.Engine;

/// <summary>Per-scene machinery (the physics world, the drawing environment) stepped by the frame loop.</summary>
public interface ISceneSystem
{
    /// <summary>Runs after every behaviour's fixed update of the step.</summary>
    void FixedStep(float dt) { }
    /// <summary>Runs once when the scene is unloaded.</summary>
    void Unload() { }
}
