/*
 * Checks how anchors, pivots, offsets and the canvas scale become screen rectangles, and how the
 * widget tree becomes a flat, ordered draw list. Both tests place widgets in canvas units through
 * UiFixture and compare the results in window pixels, without running a frame. The layout test
 * allows a small rounding tolerance, while the draw list test picks a scale of one half so that
 * its rectangles can be compared exactly.
 */
using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Platform.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// These give scales of 1, 2/3 and 1. The last window is wider than the reference shape, so
    /// edge-anchored widgets must follow the real width while sizes stay unscaled.
    /// </summary>
    public static TheoryData<float, float> WindowSizes => new() { { 1920f, 1080f }, { 1280f, 720f }, { 2400f, 1080f } };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void RectsFollowAnchorsPivotAndStretchAtTheCanvasScale(float w, float h)
    {
        var f = new UiFixture(w, h);
        // The tighter axis sets the scale: 2400 by 1080 gives min(1.25, 1) = 1.
        var s = MathF.Min(w / 1920f, h / 1080f);
        var corner = UiBuilder.Rect(f.Root, "Corner", UiPlace.At(1, 0, -20, 20, 200, 100)).GetComponent<UiRect>()!;
        var inset = UiBuilder.Rect(f.Root, "Inset", UiPlace.Inset(10, 20, 30, 40)).GetComponent<UiRect>()!;
        var child = UiBuilder.Rect(corner.Transform, "Child", UiPlace.At(0, 1, 5, -5, 50, 40)).GetComponent<UiRect>()!;
        var band = UiBuilder.Rect(corner.Transform, "Band", UiPlace.Between(0.25f, 0f, 0.75f, 1f)).GetComponent<UiRect>()!;
        var centred = new SceneObject("Centred", f.Root).AddComponent<UiRect>();
        centred.Size = new Vector2(300, 100);
        centred.Offset = new Vector2(0, 50);

        // The pivot matches the anchor, so the right edge ends 20 units inside the window. At 1280
        // by 720, x is 1280 - 220 * 2/3 = 1133.33 and the width is 133.33.
        AssertRect(new UiRectangle(w - 220 * s, 20 * s, 200 * s, 100 * s), corner.ScreenRect);
        AssertRect(new UiRectangle(10 * s, 20 * s, w - 40 * s, h - 60 * s), inset.ScreenRect);
        // Anchored to its parent's left edge and largest y, so y is 20 + 100 - 5 - 40 = 75 units.
        AssertRect(new UiRectangle(w - 215 * s, 75 * s, 50 * s, 40 * s), child.ScreenRect);
        AssertRect(new UiRectangle(w - 170 * s, 20 * s, 100 * s, 100 * s), band.ScreenRect);
        // Anchors and pivot were left at their defaults, which centre the rect; the offset of 50
        // and half the height of 100 cancel out, leaving y at h / 2.
        AssertRect(new UiRectangle(w / 2 - 150 * s, h / 2 + 50 * s - 50 * s, 300 * s, 100 * s), centred.ScreenRect);
        // Width stays in canvas units, so it is 300 at each window size.
        Assert.Equal(300f, centred.Width, 3);

        // Placing by window pixels (the joystick ring follows the finger) moves the pivot exactly there.
        centred.ScreenPosition = new Vector2(100, 200);
        Assert.Equal(new Vector2(100, 200), centred.ScreenPosition, new Vec2Near());
    }

    [Fact]
    public void DrawListIsInCanvasOrderThenHierarchyOrderWithHiddenAndEmptyThingsLeftOut()
    {
        var f = new UiFixture();
        // Created before Under but expected after it, so the sort order must decide rather than
        // the order of creation.
        var top = UiBuilder.Canvas("Top", sortOrder: 5);
        UiBuilder.Panel(top.Transform, "OnTop", Color.White, UiPlace.Fill);
        var under = UiBuilder.Canvas("Under", sortOrder: -1);
        UiBuilder.Panel(under.Transform, "Below", new Color(0, 0, 1), UiPlace.Fill);
        var back = UiBuilder.Panel(f.Root, "Back", new Color(1, 0, 0), UiPlace.Fill);
        UiBuilder.Text(back.Transform, "Label", "Hello", 40, Color.Black, TextAlign.TopLeft, UiPlace.Fill);
        UiBuilder.Panel(f.Root, "Hidden", Color.White, UiPlace.Fill).SetActive(false);
        UiBuilder.Panel(f.Root, "Invisible", Color.Clear, UiPlace.Fill);
        var bar = UiBuilder.Image(f.Root, "Bar", new Color(0, 1, 0), UiPlace.At(0, 0, 0, 0, 400, 50));
        bar.FillAmount = 0.25f;
        // Resizing after the widgets exist halves the scale: font size 40 becomes 20, and the 400
        // by 50 bar becomes 200 by 25.
        f.Engine.Input.ScreenSize = new Vector2(960, 540);

        var list = new List<UiDrawCommand>();
        f.Ui.BuildDrawList(list);

        Assert.Equal(new[] { UiDrawKind.Rect, UiDrawKind.Rect, UiDrawKind.Text, UiDrawKind.Rect, UiDrawKind.Rect }, list.Select(c => c.Kind));
        Assert.Equal(new Color(0, 0, 1), list[0].Color);
        Assert.Equal(new Color(1, 0, 0), list[1].Color);
        Assert.Equal("Hello", list[2].Text);
        Assert.Equal(20f, list[2].FontSize, 3);
        Assert.Equal(TextAlign.TopLeft, list[2].Align);
        // Rect covers only the filled part, 200 * 0.25 = 50 wide, while FullRect keeps the whole
        // bar.
        Assert.Equal(new UiRectangle(0, 0, 50, 25), list[3].Rect);
        Assert.Equal(new UiRectangle(0, 0, 200, 25), list[3].FullRect);
        Assert.Equal(0.25f, list[3].Fill);
        Assert.Equal(Color.White, list[4].Color);
        Assert.Equal(new UiRectangle(0, 0, 960, 540), list[4].Rect);
    }

    private static void AssertRect(UiRectangle expected, UiRectangle actual)
    {
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y) && Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height),
            $"expected {expected}, got {actual}");
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-2f;

    private sealed class Vec2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Near(a.X, b.X) && Near(a.Y, b.Y);

        /// <summary>
        /// Nearly equal vectors must not get different hashes, so all share one and Equals decides.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
