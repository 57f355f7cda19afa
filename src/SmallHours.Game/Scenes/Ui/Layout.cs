using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Scenes.Ui;

/// <summary>
/// How the game's screens fit any window: every canvas is laid out to fit <see cref="DesignArea"/>, so the window
/// always shows at least that many canvas units; a wide window shows more canvas across and a tall one more down.
/// </summary>
public static class Layout
{
    /// <summary>
    /// The canvas units every screen is built to fit: the height of a 1080-line screen and the width of a 4:3 one
    /// less a little, so 16:9 windows lay out as 1920x1080 and a portrait window still keeps whole sheets on screen.
    /// </summary>
    public static readonly Vector2 DesignArea = new(1280f, 1080f);

    /// <summary>The gap kept between a widget and the window's edge, in canvas units.</summary>
    public const float Margin = 40f;

    /// <summary>The gap kept between neighbouring widgets, in canvas units.</summary>
    public const float Gap = 24f;

    /// <summary>A root canvas of the game, laid out to fit the design area.</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0) => UiBuilder.Canvas(name, sortOrder, DesignArea);

    /// <summary>The sort order of a screen's dialogs: over the rest of its interface, under the advert panels.</summary>
    public const int DialogSortOrder = 100;

    /// <summary>
    /// Makes full-window panels of a screen its dialogs: each draws over (and takes the pointer before) everything
    /// else of the screen's interface, whatever is added to it later, and a later one of the list over an earlier one.
    /// </summary>
    public static void Dialogs(params SceneObject[] lowestFirst)
    {
        for (var i = 0; i < lowestFirst.Length; i++)
        {
            var canvas = lowestFirst[i].AddComponent<Canvas>();
            canvas.ReferenceResolution = DesignArea;
            canvas.SortOrder = DialogSortOrder + i;
            canvas.OverrideSorting = true;
        }
    }

    /// <summary>Stacks rects down from the top of their parent, centred across it: the first at <paramref name="top"/>, each next one a gap below.</summary>
    public static void StackDown(float top, float gap, params SceneObject[] items)
    {
        var y = top;
        foreach (var item in items)
        {
            var rect = item.GetComponent<UiRect>()!;
            rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.Offset = new Vector2(rect.Offset.X, y);
            y += rect.Size.Y + gap;
        }
    }

    /// <summary>Stacks rects into a column centred on their parent (moved down by <paramref name="shift"/>), a gap between each.</summary>
    public static void StackCentred(float shift, float gap, params SceneObject[] items)
    {
        var total = -gap;
        foreach (var item in items) total += item.GetComponent<UiRect>()!.Size.Y + gap;
        var y = shift - total * 0.5f;
        foreach (var item in items)
        {
            var rect = item.GetComponent<UiRect>()!;
            rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.Offset = new Vector2(rect.Offset.X, y);
            y += rect.Size.Y + gap;
        }
    }
}
