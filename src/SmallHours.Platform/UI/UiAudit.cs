using System.Globalization;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.UI;

/// <summary>
/// What a player sees of the interface right now, for checking a layout: the pressable widgets and the texts shown,
/// with their rects in window pixels, from the topmost opaque full-window panel up.
/// </summary>
public static class UiAudit
{
    /// <summary>How much two rects may share, in pixels either way, before they count as overlapping (rounding).</summary>
    public const float Slack = 1f;

    /// <summary>
    /// One thing on screen: its object, its rect, whether it takes presses (a button or a slider) or is a text, and
    /// the opaque full-window panel of its own canvas that it is drawn over without being part of (a fault), if any.
    /// </summary>
    public readonly record struct Item(SceneObject Object, UiRectangle Rect, bool Interactive, SceneObject? OverPanel = null)
    {
        /// <summary>The object's path from its canvas, for messages.</summary>
        public string Path
        {
            get
            {
                var name = Object.Name;
                for (var p = Object.Parent; p != null && p.Parent != null; p = p.Parent) name = p.Name + "/" + name;
                return name;
            }
        }
    }

    /// <summary>Everything the player sees now that an overlap would spoil, back to front.</summary>
    public static List<Item> Visible(Engine engine)
    {
        var ui = engine.GetSystem<UiSystem>();
        var items = new List<Item>();
        var screen = UiRect.Screen(engine);
        // Walk the canvases in draw order; sorting is the system's own job, so ask it for a raycast first.
        ui.Raycast(new System.Numerics.Vector2(-1f, -1f));
        foreach (var canvas in ui.Canvases)
        {
            if (canvas.IsDestroyed || canvas.DrawnInParent || !canvas.IsActiveAndEnabled) continue;
            if (canvas.IsNested && UiSystem.HiddenAbove(canvas.SceneObject)) continue;
            SceneObject? cover = null;
            Walk(canvas.SceneObject, canvas.SceneObject, screen, canvas.ScaleFactor, screen, items, insidePressable: false, ref cover);
        }
        return items;
    }

    /// <summary>
    /// The faults of the layout shown now: pressable widgets or texts that leave the window, two pressable widgets
    /// that overlap, and texts that overlap a pressable widget or another text. Empty when the screen is clean.
    /// </summary>
    public static List<string> Faults(Engine engine)
    {
        var items = Visible(engine);
        var screen = UiRect.Screen(engine);
        var faults = new List<string>();
        foreach (var item in items)
        {
            if (!Inside(item.Rect, screen))
                faults.Add($"'{item.Path}' {Describe(item.Rect)} leaves the window {Describe(screen)}");
            if (item.OverPanel != null)
                faults.Add($"'{item.Path}' is drawn over the panel '{item.OverPanel.Name}' it is not part of");
        }
        for (var i = 0; i < items.Count; i++)
            for (var j = i + 1; j < items.Count; j++)
            {
                var a = items[i];
                var b = items[j];
                if (Related(a.Object, b.Object) || !Overlap(a.Rect, b.Rect)) continue;
                faults.Add($"'{a.Path}' {Describe(a.Rect)} overlaps '{b.Path}' {Describe(b.Rect)}");
            }
        return faults;
    }

    private static void Walk(SceneObject start, SceneObject obj, in UiRectangle parentRect, float scale, in UiRectangle screen, List<Item> items, bool insidePressable,
        ref SceneObject? cover)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed || UiGroup.Hides(obj)) return;
        var canvas = Canvas.Of(obj);
        UiRectangle rect;
        if (canvas != null && obj.Parent != null)
        {
            // One that sorts itself is seen in its own turn, not as part of the tree it sits in.
            if (!canvas.IsActiveAndEnabled || (canvas.OverrideSorting && obj != start)) return;
            rect = screen;
            scale = canvas.ScaleFactor;
        }
        else
        {
            var own = UiRect.Of(obj);
            rect = own != null ? own.Layout(parentRect, scale) : parentRect;
        }

        // An opaque panel over the whole window hides everything drawn before it. A panel with contents of its own
        // (a menu, a sheet) should hold whatever its canvas draws after it; a bare one is a background for what follows.
        if (Covers(obj, rect, screen))
        {
            items.Clear();
            cover = obj.Transform.Children.Count > 0 ? obj : null;
        }

        var over = cover != null && obj != cover && !Under(obj, cover) ? cover : null;
        var pressable = !insidePressable && IsPressable(obj);
        if (pressable) items.Add(new Item(obj, Union(obj, rect, scale), Interactive: true, over));
        else if (!insidePressable && ShownText(obj)) items.Add(new Item(obj, rect, Interactive: false, over));

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(start, children[i].SceneObject, rect, scale, screen, items, insidePressable || pressable, ref cover);
    }

    private static bool IsPressable(SceneObject obj)
    {
        foreach (var c in obj.ComponentList)
            if (c is (Button or Slider) && c.IsActiveAndEnabled) return true;
        return false;
    }

    private static bool ShownText(SceneObject obj)
    {
        foreach (var c in obj.ComponentList)
            if (c is Text { IsActiveAndEnabled: true } t && !string.IsNullOrWhiteSpace(t.Value) && t.DrawColor.A > 0f) return true;
        return false;
    }

    private static bool Covers(SceneObject obj, in UiRectangle rect, in UiRectangle screen)
    {
        if (rect.Left > screen.Left + Slack || rect.Top > screen.Top + Slack || rect.Right < screen.Right - Slack || rect.Bottom < screen.Bottom - Slack)
            return false;
        foreach (var c in obj.ComponentList)
            if (c is Image { IsActiveAndEnabled: true, Shape: ImageShape.Rect, FillAmount: >= 1f } image && image.DrawColor.A >= 0.99f) return true;
        return false;
    }

    // A pressable widget is as large as everything it draws: a slider's handle stands out past the ends of its track.
    private static UiRectangle Union(SceneObject obj, UiRectangle rect, float scale)
    {
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf) continue;
            var own = UiRect.Of(child);
            var r = own != null ? own.Layout(rect, scale) : rect;
            var drawn = false;
            foreach (var c in child.ComponentList) drawn |= c is Image { IsActiveAndEnabled: true } i2 && i2.DrawColor.A > 0f;
            if (drawn) rect = Bound(rect, r);
        }
        return rect;
    }

    private static UiRectangle Bound(in UiRectangle a, in UiRectangle b)
    {
        var x0 = MathF.Min(a.Left, b.Left);
        var y0 = MathF.Min(a.Top, b.Top);
        return new UiRectangle(x0, y0, MathF.Max(a.Right, b.Right) - x0, MathF.Max(a.Bottom, b.Bottom) - y0);
    }

    private static bool Inside(in UiRectangle r, in UiRectangle screen) =>
        r.Left >= screen.Left - Slack && r.Top >= screen.Top - Slack && r.Right <= screen.Right + Slack && r.Bottom <= screen.Bottom + Slack;

    private static bool Overlap(in UiRectangle a, in UiRectangle b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.Left, b.Left) > Slack && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Top, b.Top) > Slack;

    private static bool Under(SceneObject obj, SceneObject ancestor)
    {
        for (var p = obj.Parent; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    private static bool Related(SceneObject a, SceneObject b)
    {
        for (var p = a.Parent; p != null; p = p.Parent) if (p == b) return true;
        for (var p = b.Parent; p != null; p = p.Parent) if (p == a) return true;
        return false;
    }

    private static string Describe(in UiRectangle r) =>
        string.Create(CultureInfo.InvariantCulture, $"[{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}]");
}
