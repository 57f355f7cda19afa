using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.UI;

/// <summary>The root of an interface tree: covers the whole window and scales its contents from a reference resolution.</summary>
public sealed class Canvas : Behaviour
{
    /// <summary>
    /// The area, in canvas units, that the layout was authored to fit: the window always shows all of it, and a window
    /// of another shape shows more canvas across or down (never less).
    /// </summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>Canvases with a higher order are drawn over (and take the pointer before) lower ones.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// For a canvas inside another canvas's tree: true to be drawn (and hit) by its own <see cref="SortOrder"/>
    /// among the top canvases rather than in its place among its siblings, so that it stays over (or under) them
    /// whatever is added to the tree later. A dialog of the interface is such a canvas.
    /// </summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Window pixels per canvas unit: the largest scale at which the whole reference area fits in the window.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Engine.Input.ScreenSize;
            var rx = ReferenceResolution.X > 0f ? screen.X / ReferenceResolution.X : 1f;
            var ry = ReferenceResolution.Y > 0f ? screen.Y / ReferenceResolution.Y : 1f;
            var s = MathF.Min(rx, ry);
            return s > 0f && float.IsFinite(s) ? s : 1f;
        }
    }

    /// <summary>Makes sure the interface system routes pointers from now on.</summary>
    protected internal override void Awake() => Engine.GetSystem<UiSystem>();

    /// <summary>Joins the canvases that are drawn and hit.</summary>
    protected internal override void OnEnable() => Engine.GetSystem<UiSystem>().AddCanvas(this);

    /// <summary>Leaves the canvases that are drawn and hit.</summary>
    protected internal override void OnDisable() => Engine.GetSystem<UiSystem>().RemoveCanvas(this);

    /// <summary>The live canvas on an object, or null.</summary>
    internal static Canvas? Of(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Canvas c && !c.Destroyed) return c;
        return null;
    }

    /// <summary>True when this canvas is drawn as part of an ancestor's tree rather than on its own.</summary>
    internal bool DrawnInParent => !OverrideSorting && IsNested;

    /// <summary>True when an ancestor carries a canvas.</summary>
    internal bool IsNested
    {
        get
        {
            for (var p = SceneObject.Parent; p != null; p = p.Parent)
                if (Of(p) != null) return true;
            return false;
        }
    }
}
