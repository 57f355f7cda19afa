using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.UI;

/// <summary>The layout rectangle of an interface object, placed in its parent rect (or the canvas) by anchors, pivot, offset and size.</summary>
/// <remarks>Canvas units are window pixels divided by the canvas scale; y grows downwards and (0,0) is the top-left corner.</remarks>
public sealed class UiRect : Component
{
    /// <summary>The top-left anchor, as a fraction of the parent rect.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>The bottom-right anchor, as a fraction of the parent rect.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rect, as a fraction of its size, that the offset places.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Canvas units added to the anchored area: the rect's size is (AnchorMax - AnchorMin) × parent size + Size.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Where the pivot sits relative to the anchors' reference point, in canvas units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Lays the rect out in the part of its parent that no reserved edge strip (an advert banner) covers.</summary>
    public bool KeepsToSafeArea { get; set; }

    /// <summary>The rect in window pixels, laid out now from the parents and the canvas scale.</summary>
    public UiRectangle ScreenRect
    {
        get
        {
            LayoutOf(SceneObject, out var rect, out _);
            return rect;
        }
    }

    /// <summary>The laid-out width in canvas units.</summary>
    public float Width
    {
        get
        {
            LayoutOf(SceneObject, out var rect, out var scale);
            return rect.Width / scale;
        }
    }

    /// <summary>The laid-out height in canvas units.</summary>
    public float Height
    {
        get
        {
            LayoutOf(SceneObject, out var rect, out var scale);
            return rect.Height / scale;
        }
    }

    /// <summary>The scale of the canvas this rect is on (window pixels per canvas unit; 1 without a canvas).</summary>
    public float Scale
    {
        get
        {
            LayoutOf(SceneObject, out _, out var scale);
            return scale;
        }
    }

    /// <summary>The pivot in window pixels; setting it moves the rect there by changing the offset.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var r = ScreenRect;
            return new Vector2(r.X + Pivot.X * r.Width, r.Y + Pivot.Y * r.Height);
        }
        set
        {
            UiRectangle area;
            float scale;
            if (SceneObject.Parent is { } parent) LayoutOf(parent, out area, out scale);
            else (area, scale) = (Screen(Engine), 1f);
            Offset = (value - AnchorReference(area)) / scale;
        }
    }

    /// <summary>Makes the rect fill its parent exactly.</summary>
    public void Stretch() => Place(UiPlace.Fill);

    /// <summary>Sets both anchors.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Sets anchors, pivot, offset and size at once.</summary>
    public void Place(UiPlace place)
    {
        AnchorMin = place.AnchorMin;
        AnchorMax = place.AnchorMax;
        Pivot = place.Pivot;
        Offset = place.Offset;
        Size = place.Size;
    }

    /// <summary>This rect in window pixels inside a parent rect at a canvas scale.</summary>
    public UiRectangle Layout(in UiRectangle parent, float scale) =>
        KeepsToSafeArea && IsAttached ? LayoutIn(Engine.GetSystem<UiSystem>().ClipToSafeArea(parent), scale) : LayoutIn(parent, scale);

    private UiRectangle LayoutIn(in UiRectangle parent, float scale)
    {
        var x0 = parent.X + AnchorMin.X * parent.Width;
        var x1 = parent.X + AnchorMax.X * parent.Width;
        var y0 = parent.Y + AnchorMin.Y * parent.Height;
        var y1 = parent.Y + AnchorMax.Y * parent.Height;
        var w = x1 - x0 + Size.X * scale;
        var h = y1 - y0 + Size.Y * scale;
        var px = x0 + (x1 - x0) * Pivot.X + Offset.X * scale;
        var py = y0 + (y1 - y0) * Pivot.Y + Offset.Y * scale;
        return new UiRectangle(px - Pivot.X * w, py - Pivot.Y * h, w, h);
    }

    private Vector2 AnchorReference(in UiRectangle parent)
    {
        var x0 = parent.X + AnchorMin.X * parent.Width;
        var x1 = parent.X + AnchorMax.X * parent.Width;
        var y0 = parent.Y + AnchorMin.Y * parent.Height;
        var y1 = parent.Y + AnchorMax.Y * parent.Height;
        return new Vector2(x0 + (x1 - x0) * Pivot.X, y0 + (y1 - y0) * Pivot.Y);
    }

    /// <summary>The whole window as a rectangle.</summary>
    internal static UiRectangle Screen(Engine engine)
    {
        var s = engine.Input.ScreenSize;
        return new UiRectangle(0f, 0f, s.X, s.Y);
    }

    /// <summary>The first live UiRect on an object, or null.</summary>
    internal static UiRect? Of(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is UiRect r && !r.Destroyed) return r;
        return null;
    }

    /// <summary>The rect of any object: a canvas covers the window; an object without a UiRect takes its parent's.</summary>
    internal static void LayoutOf(SceneObject obj, out UiRectangle rect, out float scale)
    {
        var canvas = Canvas.Of(obj);
        if (canvas != null)
        {
            rect = Screen(obj.Engine);
            scale = canvas.ScaleFactor;
            return;
        }
        var parent = obj.Parent;
        if (parent == null)
        {
            rect = Screen(obj.Engine);
            scale = 1f;
        }
        else
        {
            LayoutOf(parent, out rect, out scale);
        }
        var own = Of(obj);
        if (own != null) rect = own.Layout(rect, scale);
    }
}
