using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;

namespace SmallHours.Platform.UI;

/// <summary>Routes pointers to interface handlers each frame, answers what is under a point and lists what to draw.</summary>
/// <remarks>
/// Draw order is the order canvases are drawn in (by SortOrder, then by the order they were enabled; a canvas
/// inside another's tree counts on its own only with OverrideSorting), then
/// depth first through each tree with later siblings on top; the pointer goes to the topmost raycast target.
/// Layout is worked out afresh on every walk, so nothing goes stale and nothing is allocated.
/// </remarks>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly Dictionary<int, PointerTrack> _tracks = new();
    private readonly List<ReservedEdge> _reserved = new();
    private List<UiDrawCommand>? _drawInto;
    private Vector2 _rayPoint;
    private SceneObject? _rayHit;
    private SceneObject? _walkRoot;

    /// <summary>The enabled canvases, in draw order once a walk has sorted them.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <inheritdoc />
    protected internal override void Initialise() => Engine.PointerDispatch += Dispatch;

    /// <summary>The object of the topmost raycast-target widget under a point in window pixels, or null.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        _rayPoint = screenPoint;
        _rayHit = null;
        WalkAll(draw: false);
        var hit = _rayHit;
        _rayHit = null;
        return hit;
    }

    /// <summary>True when a raycast-target widget is under the point.</summary>
    public bool IsOverWidget(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>True when a raycast-target widget is under the pointer (the mouse counts even when no button is held).</summary>
    public bool IsPointerOverWidget(int pointerId)
    {
        var pointers = Engine.Input.Pointers;
        for (var i = 0; i < pointers.Count; i++)
            if (pointers[i].Id == pointerId) return IsOverWidget(pointers[i].Position);
        return pointerId == 0 && IsOverWidget(Engine.Input.MousePosition);
    }

    /// <summary>The record of a pointer id the interface has seen go down, or null.</summary>
    public PointerEventData? FindPointer(int pointerId) =>
        _tracks.TryGetValue(pointerId, out var t) ? t.Data : null;

    /// <summary>Replaces the list's contents with what to draw this frame, back to front.</summary>
    public void BuildDrawList(List<UiDrawCommand> into)
    {
        into.Clear();
        _drawInto = into;
        try { WalkAll(draw: true); }
        finally { _drawInto = null; }
    }

    /// <summary>The window less the strips that shown reserved edges (banners) hold at its top and bottom.</summary>
    public UiRectangle SafeArea => ClipToSafeArea(UiRect.Screen(Engine));

    /// <summary>The part of a rect in window pixels that lies between the reserved strips at the top and bottom.</summary>
    public UiRectangle ClipToSafeArea(in UiRectangle area)
    {
        var screen = UiRect.Screen(Engine);
        var top = screen.Top;
        var bottom = screen.Bottom;
        for (var i = 0; i < _reserved.Count; i++)
        {
            var edge = _reserved[i];
            if (!edge.IsActiveAndEnabled) continue;
            UiRect.LayoutOf(edge.SceneObject, out var strip, out _);
            // A strip in the upper half holds the top of the window, one in the lower half the bottom.
            if (strip.Center.Y < screen.Center.Y) top = MathF.Max(top, strip.Bottom);
            else bottom = MathF.Min(bottom, strip.Top);
        }
        var y0 = MathF.Max(area.Top, top);
        var y1 = MathF.Max(y0, MathF.Min(area.Bottom, bottom));
        return new UiRectangle(area.X, y0, area.Width, y1 - y0);
    }

    internal void AddReserved(ReservedEdge edge)
    {
        if (!_reserved.Contains(edge)) _reserved.Add(edge);
    }

    internal void RemoveReserved(ReservedEdge edge) => _reserved.Remove(edge);

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    // ---- walking the trees ----

    private void WalkAll(bool draw)
    {
        SortCanvases();
        var screen = UiRect.Screen(Engine);
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsDestroyed || canvas.DrawnInParent) continue;
            if (draw && canvas.IsNested && HiddenAbove(canvas.SceneObject)) continue;
            _walkRoot = canvas.SceneObject;
            Walk(canvas.SceneObject, screen, 1f, draw);
        }
    }

    // A canvas drawn on its own is still hidden from view by a hidden group above it in its tree.
    internal static bool HiddenAbove(SceneObject obj)
    {
        for (var p = obj.Parent; p != null; p = p.Parent)
            if (UiGroup.Hides(p)) return true;
        return false;
    }

    private void SortCanvases()
    {
        // Insertion sort: stable (enable order breaks ties), allocation-free and quick on a handful of canvases.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private void Walk(SceneObject obj, in UiRectangle parentRect, float scale, bool draw)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        UiRectangle rect;
        var canvas = Canvas.Of(obj);
        if (canvas != null)
        {
            // One that sorts itself is walked in its own turn, not as part of the tree it sits in.
            if (!canvas.IsActiveAndEnabled || (canvas.OverrideSorting && canvas.IsNested && obj != _walkRoot)) return;
            rect = UiRect.Screen(Engine);
            scale = canvas.ScaleFactor;
        }
        else
        {
            var own = UiRect.Of(obj);
            rect = own != null ? own.Layout(parentRect, scale) : parentRect;
        }

        // A hidden group is not drawn but still answers the pointer.
        if (draw && UiGroup.Hides(obj)) return;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Widget w || !w.IsActiveAndEnabled) continue;
            if (draw)
            {
                try { w.AddDrawCommands(_drawInto!, rect, scale); }
                catch (Exception e) { Engine.ReportFault(w, "draw", e); }
            }
            else if (w.RaycastTarget && rect.Contains(_rayPoint))
            {
                _rayHit = obj;
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].SceneObject, rect, scale, draw);
    }

    // ---- pointer routing ----

    private sealed class PointerTrack(int id)
    {
        public readonly PointerEventData Data = new(id);
        public SceneObject? Down;
        public SceneObject? Up;
        public SceneObject? Drag;
        public SceneObject? Click;
    }

    /// <summary>The button the mouse rests on (with the cursor free), or null.</summary>
    public Button? Hovered => _hovered.IsAlive() && _hovered!.IsActiveAndEnabled ? _hovered : null;

    private Button? _hovered;
    private UiNavigator? _navigator;

    /// <summary>The gamepad's way round the screens.</summary>
    public UiNavigator Navigator => _navigator ??= new UiNavigator(Engine);

    private void UpdateHover()
    {
        var input = Engine.Input;
        Button? now = null;
        if (!input.CursorLocked && input.MousePosition.X >= 0f && input.MousePosition.Y >= 0f)
        {
            var target = FindHandler<IPointerClickHandler>(Raycast(input.MousePosition));
            now = target?.GetComponent<Button>();
        }
        if (ReferenceEquals(now, _hovered)) return;
        if (_hovered.IsAlive()) _hovered!.SetHovered(false);
        _hovered = now;
        now?.SetHovered(true);
    }

    private void Dispatch()
    {
        UpdateHover();
        Navigator.Step();
        var pointers = Engine.Input.Pointers;
        for (var i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (p.Phase == PointerPhase.Began) Press(p);
            else Follow(p);
        }
    }

    private void Press(in Pointer p)
    {
        if (!_tracks.TryGetValue(p.Id, out var t))
        {
            t = new PointerTrack(p.Id);
            _tracks[p.Id] = t;
        }
        var d = t.Data;
        d.Position = p.Position;
        d.PressPosition = p.Position;
        d.Delta = Vector2.Zero;
        d.IsHeld = true;
        var hit = Raycast(p.Position);
        d.PressHit = hit;
        t.Down = FindHandler<IPointerDownHandler>(hit);
        t.Up = FindHandler<IPointerUpHandler>(hit);
        t.Drag = FindHandler<IDragHandler>(hit);
        t.Click = FindHandler<IPointerClickHandler>(hit);
        d.Target = t.Down ?? t.Click ?? t.Up ?? t.Drag;
        Send<IPointerDownHandler>(t.Down, d, "pointer down", static (h, e) => h.OnPointerDown(e));
    }

    private void Follow(in Pointer p)
    {
        // A pointer that went down before any canvas existed is not ours.
        if (!_tracks.TryGetValue(p.Id, out var t) || !t.Data.IsHeld) return;
        var d = t.Data;
        d.Position = p.Position;
        d.Delta = p.Delta;
        if (p.Delta != Vector2.Zero) Send<IDragHandler>(t.Drag, d, "drag", static (h, e) => h.OnDrag(e));
        if (p.Phase != PointerPhase.Ended) return;

        d.IsHeld = false;
        Send<IPointerUpHandler>(t.Up, d, "pointer up", static (h, e) => h.OnPointerUp(e));
        if (t.Click != null && FindHandler<IPointerClickHandler>(Raycast(p.Position)) == t.Click)
            Send<IPointerClickHandler>(t.Click, d, "pointer click", static (h, e) => h.OnPointerClick(e));
        t.Down = t.Up = t.Drag = t.Click = null;
    }

    /// <summary>The nearest object from the hit upwards (up to its canvas) with an enabled handler of the kind.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
        {
            var list = o.ComponentList;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is T && list[i].IsActiveAndEnabled) return o;
            if (Canvas.Of(o) != null) return null;
        }
        return null;
    }

    private void Send<T>(SceneObject? target, PointerEventData data, string what, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || !target.ActiveInHierarchy || target.IsDestroyed) return;
        var list = target.ComponentList;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler, data); }
            catch (Exception e) { Engine.ReportFault(c, what, e); }
        }
    }
}
