using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Platform.Sdk;

/// <summary>The simulated networks' standard banner: a labelled strip at the top or bottom edge, above the game's canvases.</summary>
public static class AdBanner
{
    /// <summary>The sort order of the banner's canvas.</summary>
    public const int SortOrder = 29000;

    /// <summary>The banner's size in canvas units (a standard 320x50 banner on the reference screen).</summary>
    public const float Width = 960f, Height = 150f;

    private static readonly Color Back = new(0.93f, 0.93f, 0.95f, 0.97f);
    private static readonly Color Badge = new(0.98f, 0.82f, 0.25f, 1f);
    private static readonly Color Ink = new(0.1f, 0.1f, 0.14f, 1f);

    /// <summary>Builds the banner; a tap on it calls <paramref name="clicked"/>.</summary>
    public static SceneObject Show(BannerPlacement placement, Action clicked)
    {
        var canvas = UiBuilder.Canvas("AdvertisementBanner", SortOrder);
        Engine.Current.Scenes.KeepAlive(canvas);
        var top = placement == BannerPlacement.Top;
        var strip = UiBuilder.Button(canvas.Transform, "Banner", "",
            UiPlace.At(0.5f, top ? 0f : 1f, 0, 0, Width, Height), Back, Ink, 40);
        strip.GetComponent<Image>()!.Shape = ImageShape.Rect;
        strip.OnClick.AddListener(clicked);
        // Panels that keep to the safe area stay clear of the strip.
        strip.SceneObject.AddComponent<ReservedEdge>();
        var badge = UiBuilder.Panel(strip.SceneObject.Transform, "Badge", Badge, UiPlace.At(0f, 0.5f, 16, 0, 96, 56).WithPivot(0, 0.5f));
        UiBuilder.Text(badge.Transform, "Label", "Ad", 36, Ink, TextAlign.Center, UiPlace.Fill);
        UiBuilder.Text(strip.SceneObject.Transform, "Copy", "Advertisement · Moonlit Cocoa", 38, Ink, TextAlign.Left,
            UiPlace.Inset(130, 0, 20, 0));
        return canvas;
    }
}
