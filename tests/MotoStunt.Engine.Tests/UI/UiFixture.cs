/*
 * Runs the widget system without a window, so tests can build screens and work them frame by
 * frame. The constructor clears the log, sets the screen size and loads an empty scene before a
 * test adds anything. The mouse and touch helpers put their input in place and then step the host,
 * so a widget has had a frame to react when the call returns.
 */
using System.Numerics;
using MotoStunt.Engine.UI;

namespace MotoStunt.Engine.Tests.UI;

/// <summary>A headless frame loop at a chosen window size, with helpers to build screens and to press, move and lift pointers.</summary>
public sealed class UiFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public Runtime Runtime => Host.Runtime;
    public WidgetSystem Widgets => Runtime.Service<WidgetSystem>();

    public UiFixture(float width = 1280, float height = 720)
    {
        Log.Clear();
        Runtime.ScreenSize = new Vector2(width, height);
        Host.Scenes.Register("Ui", _ => { });
        Host.Load("Ui");
    }

    public Screen AddScreen(string name = "Screen", int sortOrder = 0)
    {
        var o = new SceneObject(name);
        var s = o.AddComponent(new Screen { SortOrder = sortOrder });
        return s;
    }

    /// <summary>Adds a widget on a new object under <paramref name="parent"/>, placed with anchor = pivot.</summary>
    public T Add<T>(Component parent, string name, Vector2 anchor, Vector2 offset, Vector2 size) where T : Widget, new() =>
        Add<T>(parent.Transform, name, anchor, offset, size);

    /// <summary>
    /// The widget is placed before it is attached, so it already has its anchor, offset and size
    /// when it joins the object.
    /// </summary>
    public T Add<T>(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size) where T : Widget, new()
    {
        var o = new SceneObject(name, parent);
        var w = new T();
        w.Place(anchor, offset, size);
        return o.AddComponent(w);
    }

    public T AddCentred<T>(Component parent, string name, Vector2 size) where T : Widget, new() =>
        Add<T>(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size);

    public void Frame() => Host.Step();

    public void MouseDown(Vector2 p) { Host.SetMouse(p, true); Host.Step(); }
    /// <summary>
    /// The button stays down, so this is a drag; hovering needs Host.SetMouse with false.
    /// </summary>
    public void MouseMove(Vector2 p) { Host.SetMouse(p, true); Host.Step(); }
    public void MouseUp(Vector2 p) { Host.SetMouse(p, false); Host.Step(); }

    public void Click(Vector2 p)
    {
        MouseDown(p);
        MouseUp(p);
    }

    /// <summary>
    /// The list is emptied before and after the frame, so a touch lasts one frame and a gesture
    /// takes one call per phase.
    /// </summary>
    public void Touch(int id, Vector2 p, PointerPhase phase)
    {
        Host.Input.Pointers.Clear();
        Host.Input.Pointers.Add(new Pointer(id, p, phase));
        Host.Step();
        Host.Input.Pointers.Clear();
    }

    public void Dispose() => Host.Dispose();
}
