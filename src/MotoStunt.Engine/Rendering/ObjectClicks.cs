using System.Numerics;

namespace MotoStunt.Engine.Rendering;

/// <summary>
/// Clicks on scene objects: a press of the left mouse button (or a new touch) that no widget takes casts a
/// ray from the drawing camera through the pointer, and the object of the collider it hits gets its click
/// hook. Install it with <c>runtime.Service&lt;ObjectClicks&gt;()</c>; the desktop host does.
/// </summary>
public sealed class ObjectClicks : IEngineSystem
{
    /// <summary>Colliders on these layers can be clicked ("Ignore Raycast" cannot).</summary>
    public int LayerMask { get; set; } = Layers.DefaultRaycastMask;

    /// <summary>The object the latest click reached, for tests and the debug view.</summary>
    public SceneObject? LastClicked { get; private set; }

    public void EarlyUpdate(Runtime runtime)
    {
        var input = runtime.Input;
        if (input.MouseButtonDown(0))
        {
            Click(runtime, input.MousePosition);
            return;
        }
        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].Phase == PointerPhase.Began) Click(runtime, pointers[i].Position);
    }

    /// <summary>Clicks at a window pixel (x from the left, y from the top); returns the object clicked, if any.</summary>
    public SceneObject? Click(Runtime runtime, Vector2 pixel)
    {
        var widgets = runtime.FindService<UI.WidgetSystem>();
        // a press on any drawn widget, a plain panel too, belongs to the screens, not to the world behind them
        if (widgets != null && widgets.IsOverWidgets(pixel)) return null;
        var cam = runtime.FindService<RenderWorld>()?.MainCamera;
        var physics = runtime.Scenes.ActiveScene.FindService<PhysicsWorld>();
        if (cam == null || physics == null) return null;
        cam.ScreenPointToRay(pixel, runtime.ScreenSize, out var origin, out var direction);
        if (!physics.Raycast(origin, direction, out var hit, cam.FarClip, LayerMask, null, true)) return null;
        var target = hit.Collider.SceneObject;
        LastClicked = target;
        target.SendClick();
        return target;
    }
}
