using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.UI;

namespace MotoStunt.Game.Scenery;

/// <summary>Swaps the scene's sky for the one its dropdown picks.</summary>
public sealed class SkyboxChanger : Behaviour
{
    public Material?[] Skyboxes = [];
    Dropdown? _dropdown;

    protected override void OnCreate() => _dropdown = GetComponent<Dropdown>();

    /// <summary>Bound to the dropdown's change.</summary>
    public void ChangeSkybox()
    {
        if (_dropdown == null) return;
        int i = _dropdown.Value;
        if (i >= 0 && i < Skyboxes.Length && Skyboxes[i] is { } sky) SceneObject.Scene.Service<RenderSettings>().Sky = sky;
    }
}
