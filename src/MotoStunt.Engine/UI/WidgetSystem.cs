using System.Numerics;
using System.Runtime.InteropServices;

namespace MotoStunt.Engine.UI;

/// <summary>
/// Lays out the drawn screens and hands the pointer (the mouse and touches) to their widgets. It runs at the
/// start of every frame, before the first-frame calls, so widget events reach game code in the same frame
/// as the input and clicks work without a window. Screens are drawn in <see cref="Screen.SortOrder"/> order
/// (equal orders in the order they were enabled); within a screen, objects in hierarchy order, parents
/// first; on one object, images first. The pointer goes to the topmost widget under it that blocks the
/// pointer, and from there to the nearest widget that handles it (the button a label sits on, say).
/// Nothing here allocates in a frame without changes to the set of screens.
/// </summary>
public sealed class WidgetSystem : IEngineSystem
{
    public const int MousePointerId = -1;
    const int MaxPointers = 11;

    readonly List<Screen> screens = new();
    readonly List<Screen> drawn = new();
    // room for a busy screen from the start, so a panel shown in play for the first time does not grow it
    readonly List<WidgetDrawItem> items = new(256);
    readonly Slot[] slots = new Slot[MaxPointers];
    long enableSerial;
    long stamp;
    Vector2 window = new(Screen.ReferenceWidth, Screen.ReferenceHeight);
    Selectable? hovered;
    Dropdown? openDropdown;

    struct Slot
    {
        public bool Down;
        public bool Seen;
        public int Id;
        public Widget? Target;
        public ScrollStrip? Strip;
        public Vector2 PressPosition;
        public int Option;
    }

    /// <summary>The widgets of the latest layout, bottom first.</summary>
    public ReadOnlySpan<WidgetDrawItem> DrawItems => CollectionsMarshal.AsSpan(items);

    /// <summary>The drawn screens of the latest layout, bottom first.</summary>
    public IReadOnlyList<Screen> DrawnScreens => drawn;

    public int ScreenCount => screens.Count;
    public Dropdown? OpenList => openDropdown;

    internal static long LayoutStampOf(Runtime? rt) => rt?.FindService<WidgetSystem>()?.stamp ?? -1;

    internal void AddScreen(Screen s)
    {
        if (screens.Contains(s)) return;
        s.EnableSerial = ++enableSerial;
        screens.Add(s);
    }

    internal void RemoveScreen(Screen s) => screens.Remove(s);

    public void EarlyUpdate(Runtime runtime)
    {
        Layout(runtime.ScreenSize);
        HandlePointers(runtime.Input);
    }

    // ---- layout ------------------------------------------------------------------------------------

    /// <summary>Lays out every drawn screen for a window of <paramref name="windowSize"/> pixels.</summary>
    public void Layout(Vector2 windowSize)
    {
        window = windowSize;
        stamp++;
        items.Clear();
        drawn.Clear();
        for (int i = 0; i < screens.Count; i++)
        {
            var s = screens[i];
            if (s.DrawEnabled && s.IsActiveAndEnabled) drawn.Add(s);
        }
        // insertion sort: stable, no allocation, and the list is short
        for (int i = 1; i < drawn.Count; i++)
        {
            var s = drawn[i];
            int j = i - 1;
            while (j >= 0 && Before(s, drawn[j])) { drawn[j + 1] = drawn[j]; j--; }
            drawn[j + 1] = s;
        }
        for (int i = 0; i < drawn.Count; i++)
        {
            var s = drawn[i];
            var (origin, scale) = Screen.Placement(s.ScaleMode, windowSize);
            var root = new RectF(origin.X, origin.Y, Screen.ReferenceWidth * scale, Screen.ReferenceHeight * scale);
            Walk(s.SceneObject, root, new Vector2(scale), s, default, false, Colour.White, true);
        }
        if (openDropdown != null && (openDropdown.shownStamp != stamp || !openDropdown.AcceptsPointer)) CloseDropdown();
    }

    static bool Before(Screen a, Screen b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableSerial < b.EnableSerial);

    void Walk(SceneObject o, RectF parentRect, Vector2 parentScale, Screen screen, RectF clip, bool clipped, Colour inherited, bool isRoot)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        if (!isRoot)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Screen { IsActiveAndEnabled: true }) return; // a nested screen lays itself out

        Vector2 scale = parentScale;
        if (!isRoot)
        {
            var ls = o.Transform.LocalScale;
            scale *= new Vector2(ls.X, ls.Y);
        }

        Widget? first = null;
        Selectable? selectable = null;
        ScrollStrip? strip = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Widget { IsActiveAndEnabled: true } w) continue;
            first ??= w;
            if (selectable == null && w is Selectable sel) selectable = sel;
            if (strip == null && w is ScrollStrip st) strip = st;
        }

        RectF ownRect = parentRect;
        if (first != null) ownRect = Place(first, parentRect, parentScale, scale);
        else if (!isRoot)
        {
            // an object without widgets passes its parent's rectangle on, moved by its local position
            var lp = o.Transform.LocalPosition;
            var shift = new Vector2(lp.X, -lp.Y) * parentScale;
            ownRect = new RectF(parentRect.X + shift.X, parentRect.Y + shift.Y, parentRect.Width, parentRect.Height);
        }

        if (first != null)
        {
            var tint = inherited * (selectable?.CurrentTint ?? Colour.White);
            for (int pass = 0; pass < 2; pass++)
            {
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is not Widget { IsActiveAndEnabled: true } w || (w is Image) != (pass == 0)) continue;
                    var r = w == first ? ownRect : Place(w, parentRect, parentScale, scale);
                    w.ScreenRect = r;
                    w.LayoutScale = scale;
                    w.Screen = screen;
                    w.shownStamp = stamp;
                    w.clip = clip;
                    w.clipped = clipped;
                    items.Add(new WidgetDrawItem(w, r, clip, clipped, tint));
                }
            }
            if (selectable is { Interactable: false }) inherited *= new Colour(1, 1, 1, selectable.DisabledTint.A);
        }

        if (strip != null)
        {
            clip = clipped ? clip.Intersect(strip.ScreenRect) : strip.ScreenRect;
            clipped = true;
        }
        var ch = o.Transform.Children;
        for (int i = 0; i < ch.Count; i++)
            Walk(ch[i].SceneObject, ownRect, scale, screen, clip, clipped, inherited, false);
    }

    static RectF Place(Widget w, RectF parentRect, Vector2 parentScale, Vector2 scale)
    {
        var lp = w.Transform.LocalPosition;
        var anchor = parentRect.Position + w.Anchor * parentRect.Size;
        var pivot = anchor + (w.Offset + new Vector2(lp.X, -lp.Y)) * parentScale;
        var size = w.Size * scale;
        var pos = pivot - w.Pivot * size;
        return new RectF(pos.X, pos.Y, size.X, size.Y).Normalised();
    }

    // ---- hit testing -------------------------------------------------------------------------------

    /// <summary>The topmost widget of the latest layout under a window point that blocks the pointer, or null.</summary>
    public Widget? HitTest(Vector2 windowPoint)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.Widget.BlocksPointer || !it.Rect.Contains(windowPoint)) continue;
            if (it.Clipped && !it.Clip.Contains(windowPoint)) continue;
            return it.Widget;
        }
        return null;
    }

    /// <summary>
    /// Whether a press at a window point belongs to the screens: a widget that blocks the pointer lies under it
    /// (a panel, a button, a slider...), or a dropdown list is open (the press closes it). Clicks on scene objects
    /// should go through only where this is false.
    /// </summary>
    public bool IsOverWidgets(Vector2 windowPoint) => openDropdown != null || HitTest(windowPoint) != null;

    /// <summary>The widget that handles a press at a window point (a button under a label, say), or null.</summary>
    public Widget? HandlerAt(Vector2 windowPoint) => HandlerOf(HitTest(windowPoint));

    Widget? HandlerOf(Widget? hit)
    {
        if (hit == null) return null;
        if (hit.HandlesPointer) return hit;
        var screenObj = hit.Screen?.SceneObject;
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Widget { HandlesPointer: true, IsActiveAndEnabled: true } w && w.shownStamp == stamp) return w;
            if (t.SceneObject == screenObj) break;
        }
        return null;
    }

    // ---- dropdown list -----------------------------------------------------------------------------

    internal void OpenDropdown(Dropdown d)
    {
        if (openDropdown == d) return;
        CloseDropdown();
        openDropdown = d;
        d.IsOpen = true;
    }

    internal void CloseDropdown()
    {
        if (openDropdown == null) return;
        openDropdown.IsOpen = false;
        openDropdown = null;
    }

    /// <summary>Rectangle of entry <paramref name="index"/> of the open dropdown's list: below it, or above it when the window has no room below.</summary>
    public RectF OptionRect(Dropdown d, int index)
    {
        var r = d.ScreenRect;
        int n = d.Options.Count;
        float y = r.Bottom + r.Height * n <= window.Y ? r.Bottom + index * r.Height : r.Y - (n - index) * r.Height;
        return new RectF(r.X, y, r.Width, r.Height);
    }

    int OptionAt(Vector2 p)
    {
        var d = openDropdown;
        if (d == null) return -1;
        for (int i = 0; i < d.Options.Count; i++)
            if (OptionRect(d, i).Contains(p)) return i;
        return -1;
    }

    // ---- pointers ----------------------------------------------------------------------------------

    void HandlePointers(InputState input)
    {
        // presses on widgets that can no longer be used end first
        for (int i = 0; i < slots.Length; i++)
        {
            var t = slots[i].Target;
            if (t != null && (t.LosesPress || t.shownStamp != stamp)) { slots[i].Target = null; t.PointerCancel(); }
        }

        // the mouse, in slot 0
        var mp = input.MousePosition;
        if (input.MouseButtonDown(0)) { if (slots[0].Down) End(0, mp); Begin(0, MousePointerId, mp); }
        else if (slots[0].Down && input.MouseButton(0)) Move(0, mp);
        else if (slots[0].Down) End(0, mp);
        UpdateHover(slots[0].Down ? null : mp);

        // touches, in the other slots
        for (int i = 1; i < slots.Length; i++) slots[i].Seen = false;
        var pointers = input.Pointers;
        for (int k = 0; k < pointers.Count; k++)
        {
            var p = pointers[k];
            int s = FindSlot(p.Id);
            if (p.Phase == PointerPhase.Began)
            {
                if (s < 0) s = FreeSlot();
                else End(s, p.Position);
                if (s < 0) continue; // more fingers than slots: ignore the extra one
                Begin(s, p.Id, p.Position);
                slots[s].Seen = true;
            }
            else if (s >= 0)
            {
                slots[s].Seen = true;
                if (p.Phase == PointerPhase.Held) Move(s, p.Position);
                else End(s, p.Position);
            }
        }
        // a touch that vanished without an end counts as lifted away from its widget: no click
        for (int i = 1; i < slots.Length; i++)
            if (slots[i].Down && !slots[i].Seen) Lift(i);
    }

    int FindSlot(int id)
    {
        for (int i = 1; i < slots.Length; i++) if (slots[i].Down && slots[i].Id == id) return i;
        return -1;
    }

    int FreeSlot()
    {
        for (int i = 1; i < slots.Length; i++) if (!slots[i].Down) return i;
        return -1;
    }

    void Begin(int s, int id, Vector2 p)
    {
        ref var slot = ref slots[s];
        slot = new Slot { Down = true, Id = id, PressPosition = p, Option = -1 };
        if (openDropdown != null)
        {
            int opt = OptionAt(p);
            if (opt >= 0) { slot.Option = opt; return; }
            if (HandlerAt(p) != openDropdown) { CloseDropdown(); return; } // a click beside the list only closes it
        }
        var handler = HandlerAt(p);
        if (handler == null || !handler.AcceptsPointer) return; // absorbed
        slot.Target = handler;
        if (handler is not ScrollStrip && handler is not Slider) slot.Strip = EnclosingStrip(handler);
        handler.PointerDown(Event(id, p, p, handler));
    }

    void Move(int s, Vector2 p)
    {
        ref var slot = ref slots[s];
        var t = slot.Target;
        if (t == null) return;
        if (slot.Strip != null && t != slot.Strip)
        {
            var sc = slot.Strip.LayoutScale;
            float dist = Vector2.Distance(p, slot.PressPosition) / MathF.Max(1e-6f, MathF.Abs(sc.X));
            if (dist <= slot.Strip.DragThreshold || !slot.Strip.IsActiveAndEnabled) return;
            // the press turns into a drag of the strip
            slot.Target = slot.Strip;
            t.PointerCancel();
            slot.Strip.BeginDragFrom(slot.PressPosition);
            t = slot.Strip;
        }
        t.PointerDrag(Event(slot.Id, p, slot.PressPosition, t));
    }

    void End(int s, Vector2 p)
    {
        ref var slot = ref slots[s];
        var t = slot.Target;
        int option = slot.Option;
        var id = slot.Id;
        var press = slot.PressPosition;
        slot = default;
        if (option >= 0 && openDropdown != null)
        {
            var d = openDropdown;
            if (OptionAt(p) == option)
            {
                CloseDropdown();
                d.Value = option;
            }
            return;
        }
        if (t == null) return;
        bool over = HandlerAt(p) == t;
        t.PointerUp(Event(id, p, press, t), over);
    }

    /// <summary>Ends a press without a position to lift it at: counts as a lift away from the widget.</summary>
    void Lift(int s)
    {
        var t = slots[s].Target;
        slots[s] = default;
        t?.PointerCancel();
    }

    /// <summary>Ends every press held on <paramref name="w"/> (it was disabled, hidden or made not interactable).</summary>
    internal void CancelPressesOn(Widget w)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i].Target != w) continue;
            slots[i].Target = null;
            w.PointerCancel();
        }
        if (hovered == w) { hovered.IsHovered = false; hovered = null; }
    }

    static PointerEvent Event(int id, Vector2 p, Vector2 press, Widget w) => new(id, p, press, w.LayoutScale.X);

    ScrollStrip? EnclosingStrip(Widget w)
    {
        var screenObj = w.Screen?.SceneObject;
        for (var t = w.Transform.Parent; t != null; t = t.Parent)
        {
            var s = t.SceneObject.GetComponent<ScrollStrip>();
            if (s != null && s.IsActiveAndEnabled) return s;
            if (t.SceneObject == screenObj) break;
        }
        return null;
    }

    void UpdateHover(Vector2? mouse)
    {
        Selectable? now = null;
        if (mouse is { } m && HandlerAt(m) is Selectable { Interactable: true } s) now = s;
        if (now == hovered) return;
        if (hovered != null) hovered.IsHovered = false;
        hovered = now;
        if (now != null) now.IsHovered = true;
    }

    public void Shutdown(Runtime runtime)
    {
        screens.Clear();
        drawn.Clear();
        items.Clear();
        Array.Clear(slots);
        hovered = null;
        openDropdown = null;
    }
}
