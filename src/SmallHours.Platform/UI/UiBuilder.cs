using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.UI;

/// <summary>Builds interface objects for scene builders in one call each.</summary>
/// <remarks>
/// Placement: every builder takes either a <see cref="UiPlace"/> or the same values spelled out as vectors.
/// Canvas units are those of the canvas's reference resolution (1920x1080 by default), y down, (0,0) top-left.
/// The builders set the pivot to the middle of the anchor range, so for a point anchor the offset moves the
/// matching point of the box: anchor (1,0) with offset (-20,20) keeps the box's top-right corner 20 units in
/// from the parent's top-right corner; anchor (0.5,0.5) with offset (0,0) centres it. Size is the box's size
/// for a point anchor, and what is added to the anchored area for stretched anchors (UiPlace.Fill, Inset, Between).
/// <code>
/// var hud = UiBuilder.Canvas("HUD");
/// var pause = UiBuilder.IconButton(hud.Transform, "Pause", UiIcon.Pause, UiPlace.At(1, 0, -30, 30, 110, 110), dark, Color.White);
/// var panel = UiBuilder.Panel(hud.Transform, "Settings", dim, UiPlace.Fill);
/// var sens = UiBuilder.Slider(panel.Transform, "SensSlider", 0.5f, 10f, 3f, UiPlace.Centered(800, 60));
/// </code>
/// Every object made gets a UiRect; a widget's object is returned where the widget alone would not reach it.
/// </remarks>
public static class UiBuilder
{
    private static readonly Color TrackColor = new(0.16f, 0.17f, 0.22f, 0.9f);
    private static readonly Color FillColor = new(0.55f, 0.62f, 0.95f);
    private static readonly Color HandleColor = new(0.95f, 0.95f, 0.97f);

    /// <summary>A root canvas covering the window; higher sort orders draw on top; its layout fits the area given (1920x1080 by default).</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0, Vector2? area = null)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<UiRect>().Stretch();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        if (area is { } a) canvas.ReferenceResolution = a;
        return obj;
    }

    /// <summary>A rect filling its parent less the strips that advert banners hold at the window's edges.</summary>
    public static SceneObject SafeArea(Transform parent, string name)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.Stretch();
        rect.KeepsToSafeArea = true;
        return obj;
    }

    /// <summary>An empty container rect.</summary>
    public static SceneObject Rect(Transform parent, string name, UiPlace place)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UiRect>().Place(place);
        return obj;
    }

    /// <summary>An empty container rect.</summary>
    public static SceneObject Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offset, Vector2 size) =>
        Rect(parent, name, UiPlace.Stretch(anchorMin, anchorMax, offset, size));

    /// <summary>A coloured rectangle (a backdrop that also blocks the pointer).</summary>
    public static SceneObject Panel(Transform parent, string name, Color color, UiPlace place)
    {
        var obj = Rect(parent, name, place);
        obj.AddComponent<Image>().Color = color;
        return obj;
    }

    /// <summary>A coloured rectangle (a backdrop that also blocks the pointer).</summary>
    public static SceneObject Panel(Transform parent, string name, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector2 offset, Vector2 size) =>
        Panel(parent, name, color, UiPlace.Stretch(anchorMin, anchorMax, offset, size));

    /// <summary>An image of a shape.</summary>
    public static Image Image(Transform parent, string name, Color color, UiPlace place, ImageShape shape = ImageShape.Rect)
    {
        var image = Rect(parent, name, place).AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    /// <summary>An image of a shape.</summary>
    public static Image Image(Transform parent, string name, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector2 offset, Vector2 size,
        ImageShape shape = ImageShape.Rect) =>
        Image(parent, name, color, UiPlace.Stretch(anchorMin, anchorMax, offset, size), shape);

    /// <summary>A symbol that lets the pointer through.</summary>
    public static Image Icon(Transform parent, string name, UiIcon icon, Color color, UiPlace place)
    {
        var image = Image(parent, name, color, place, ImageShape.Icon);
        image.Icon = icon;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A text.</summary>
    public static Text Text(Transform parent, string name, string value, float fontSize, Color color, TextAlign align, UiPlace place)
    {
        var text = Rect(parent, name, place).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = align;
        return text;
    }

    /// <summary>A text.</summary>
    public static Text Text(Transform parent, string name, string value, float fontSize, Color color, TextAlign align,
        Vector2 anchorMin, Vector2 anchorMax, Vector2 offset, Vector2 size) =>
        Text(parent, name, value, fontSize, color, align, UiPlace.Stretch(anchorMin, anchorMax, offset, size));

    /// <summary>A rounded button with a centred label in a child named "Text".</summary>
    public static Button Button(Transform parent, string name, string label, UiPlace place, Color background, Color labelColor, float fontSize)
    {
        var obj = Rect(parent, name, place);
        var image = obj.AddComponent<Image>();
        image.Color = background;
        image.Shape = ImageShape.RoundedRect;
        var button = obj.AddComponent<Button>();
        Text(obj.Transform, "Text", label, fontSize, labelColor, TextAlign.Center, UiPlace.Fill);
        return button;
    }

    /// <summary>A rounded button with a centred label in a child named "Text", at an anchor point.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size,
        Color background, Color labelColor, float fontSize) =>
        Button(parent, name, label, UiPlace.At(anchor, offset, size), background, labelColor, fontSize);

    /// <summary>A button showing a symbol (in a child named "Icon") on a circle or another shape.</summary>
    public static Button IconButton(Transform parent, string name, UiIcon icon, UiPlace place, Color background, Color iconColor,
        ImageShape shape = ImageShape.Circle)
    {
        var obj = Rect(parent, name, place);
        var image = obj.AddComponent<Image>();
        image.Color = background;
        image.Shape = shape;
        var button = obj.AddComponent<Button>();
        Icon(obj.Transform, "Icon", icon, iconColor, UiPlace.Between(0.2f, 0.2f, 0.8f, 0.8f));
        return button;
    }

    /// <summary>A button showing a symbol (in a child named "Icon") on a circle, at an anchor point.</summary>
    public static Button IconButton(Transform parent, string name, UiIcon icon, Vector2 anchor, Vector2 offset, Vector2 size,
        Color background, Color iconColor) =>
        IconButton(parent, name, icon, UiPlace.At(anchor, offset, size), background, iconColor);

    /// <summary>A horizontal slider: a track (this object), a child "Fill" and a round child "Handle".</summary>
    public static Slider Slider(Transform parent, string name, float min, float max, float value, UiPlace place,
        Color? track = null, Color? fill = null, Color? handle = null)
    {
        var obj = Rect(parent, name, place);
        var back = obj.AddComponent<Image>();
        back.Color = track ?? TrackColor;
        back.Shape = ImageShape.RoundedRect;

        var fillImage = Image(obj.Transform, "Fill", fill ?? FillColor, UiPlace.Between(0f, 0f, 0f, 1f), ImageShape.RoundedRect);
        fillImage.RaycastTarget = false;

        // The handle is a circle a little taller than the track, centred on the value.
        var height = place.AnchorMin.Y == place.AnchorMax.Y && place.Size.Y > 0f ? place.Size.Y : 40f;
        var knob = Image(obj.Transform, "Handle", handle ?? HandleColor,
            new UiPlace(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(height * 1.6f, height * 0.6f)),
            ImageShape.Circle);

        var slider = obj.AddComponent<Slider>();
        slider.FillRect = fillImage.Rect;
        slider.HandleRect = knob.Rect;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A horizontal slider at an anchor point: a track, a child "Fill" and a round child "Handle".</summary>
    public static Slider Slider(Transform parent, string name, float min, float max, float value, Vector2 anchor, Vector2 offset, Vector2 size) =>
        Slider(parent, name, min, max, value, UiPlace.At(anchor, offset, size));

    /// <summary>A horizontal bar (this object) with a child "Handle" placed by value and sized by size.</summary>
    public static Scrollbar Scrollbar(Transform parent, string name, float value, float size, UiPlace place,
        Color? track = null, Color? handle = null)
    {
        var obj = Rect(parent, name, place);
        obj.AddComponent<Image>().Color = track ?? TrackColor;
        var knob = Image(obj.Transform, "Handle", handle ?? FillColor, UiPlace.Fill);
        knob.RaycastTarget = false;
        var bar = obj.AddComponent<Scrollbar>();
        bar.HandleRect = knob.Rect;
        bar.Size = size;
        bar.Value = value;
        return bar;
    }

    /// <summary>A horizontal bar at an anchor point with a child "Handle" placed by value and sized by size.</summary>
    public static Scrollbar Scrollbar(Transform parent, string name, float value, float size, Vector2 anchor, Vector2 offset, Vector2 barSize) =>
        Scrollbar(parent, name, value, size, UiPlace.At(anchor, offset, barSize));
}
