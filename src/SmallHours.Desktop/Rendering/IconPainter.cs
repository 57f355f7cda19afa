/*
 * Turns a symbol name and a pixel rectangle into immediate Raylib draw calls, keeping nothing
 * between calls. Draw fits a square into the rectangle, builds a Pen holding that square's origin,
 * size, stroke and colour, and picks the shapes in a switch. Shape coordinates are fractions of
 * the square, which the Pen turns into pixels, so one set of numbers serves every icon size. With
 * a single colour nothing can be erased: holes and gaps exist only where no shape is drawn, and
 * shapes overlap to hide their seams.
 */
using System.Numerics;
using Raylib_cs;
using SmallHours.Platform.UI;

namespace SmallHours.Desktop.Rendering;

/// <summary>Draws the interface symbols from lines, arcs and filled shapes, in one colour, inside a square.</summary>
internal static class IconPainter
{
    /// <summary>Draws an icon centred in a rect, as large as the rect's shorter side.</summary>
    public static void Draw(UiIcon icon, UiRectangle rect, float thickness, Color color)
    {
        var size = MathF.Min(rect.Width, rect.Height);
        // An empty or sub-pixel rect draws nothing, which also keeps the pen's size at 1 or more,
        // so Stroke can divide by it.
        if (size < 1f || icon == UiIcon.None) return;
        // The square is centred along the longer side: a 40×20 rect gives size 20, starting 10 px
        // left of and above the centre. A thickness of zero or less selects 9% of the size, here
        // 1.8 px.
        var p = new Pen(rect.Center - new Vector2(size * 0.5f), size, thickness > 0f ? thickness : size * 0.09f, color);
        switch (icon)
        {
            case UiIcon.Pause:
                p.Box(0.24f, 0.18f, 0.40f, 0.82f);
                p.Box(0.60f, 0.18f, 0.76f, 0.82f);
                break;
            case UiIcon.Play:
                p.Triangle(new(0.30f, 0.18f), new(0.30f, 0.82f), new(0.84f, 0.50f));
                break;
            case UiIcon.Gear:
                // Eight teeth, 45° apart. They start at radius 0.28, inside the ring's outer edge
                // of 0.33, so they join it; their round caps reach in to 0.215, short of the
                // hole's edge at 0.13.
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.Tau / 8f;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    p.Line(new Vector2(0.5f) + dir * 0.28f, new Vector2(0.5f) + dir * 0.44f, 0.13f);
                }
                p.Ring(new(0.5f), 0.13f, 0.33f);
                break;
            case UiIcon.Close:
                p.Line(new(0.24f, 0.24f), new(0.76f, 0.76f));
                p.Line(new(0.76f, 0.24f), new(0.24f, 0.76f));
                break;
            case UiIcon.Check:
                p.Line(new(0.20f, 0.52f), new(0.42f, 0.74f));
                p.Line(new(0.42f, 0.74f), new(0.82f, 0.28f));
                break;
            case UiIcon.Hand:
                // Palm first, then four fingers and the thumb rooted inside it. Their widths are
                // given explicitly, so the hand keeps its proportions whatever the stroke
                // thickness.
                p.RoundBox(0.28f, 0.46f, 0.74f, 0.88f, 0.10f);
                p.Line(new(0.34f, 0.50f), new(0.34f, 0.24f), 0.10f);
                p.Line(new(0.46f, 0.50f), new(0.46f, 0.14f), 0.10f);
                p.Line(new(0.58f, 0.50f), new(0.58f, 0.16f), 0.10f);
                p.Line(new(0.69f, 0.52f), new(0.69f, 0.26f), 0.09f);
                p.Line(new(0.32f, 0.70f), new(0.16f, 0.50f), 0.10f);
                break;
            case UiIcon.Run:
                p.Dot(new(0.62f, 0.15f), 0.09f);
                p.Line(new(0.58f, 0.30f), new(0.47f, 0.58f));
                p.Line(new(0.57f, 0.34f), new(0.75f, 0.46f));
                p.Line(new(0.57f, 0.34f), new(0.38f, 0.40f));
                p.Line(new(0.38f, 0.40f), new(0.28f, 0.52f));
                p.Line(new(0.47f, 0.58f), new(0.66f, 0.72f));
                p.Line(new(0.66f, 0.72f), new(0.62f, 0.90f));
                p.Line(new(0.47f, 0.58f), new(0.36f, 0.76f));
                p.Line(new(0.36f, 0.76f), new(0.18f, 0.78f));
                break;
            case UiIcon.Scream:
                p.Ring(new(0.5f), 0.38f, 0.44f);
                p.Dot(new(0.37f, 0.36f), 0.06f);
                p.Dot(new(0.63f, 0.36f), 0.06f);
                p.Oval(new(0.5f, 0.64f), 0.11f, 0.16f);
                break;
            case UiIcon.Crouch:
                p.Line(new(0.5f, 0.12f), new(0.5f, 0.56f));
                p.Triangle(new(0.28f, 0.50f), new(0.72f, 0.50f), new(0.5f, 0.74f));
                p.Line(new(0.18f, 0.86f), new(0.82f, 0.86f));
                break;
            case UiIcon.ArrowLeft: Arrow(p, new(0.82f, 0.5f), new(0.18f, 0.5f)); break;
            case UiIcon.ArrowRight: Arrow(p, new(0.18f, 0.5f), new(0.82f, 0.5f)); break;
            case UiIcon.ArrowUp: Arrow(p, new(0.5f, 0.82f), new(0.5f, 0.18f)); break;
            case UiIcon.ArrowDown: Arrow(p, new(0.5f, 0.18f), new(0.5f, 0.82f)); break;
            case UiIcon.Lock:
                // With y down, 180° to 360° is the upper half: from (0.33, 0.44) over (0.5, 0.25)
                // to (0.67, 0.44). The two lines carry the shackle on into the body, which begins
                // at 0.48.
                p.Arc(new(0.5f, 0.44f), 0.17f, 0.19f, 180f, 360f);
                p.Line(new(0.33f, 0.44f), new(0.33f, 0.50f));
                p.Line(new(0.67f, 0.44f), new(0.67f, 0.50f));
                p.RoundBox(0.22f, 0.48f, 0.78f, 0.88f, 0.06f);
                break;
            case UiIcon.Home:
                p.Triangle(new(0.10f, 0.52f), new(0.50f, 0.14f), new(0.90f, 0.52f));
                p.Box(0.66f, 0.16f, 0.76f, 0.36f);
                // The walls are two side boxes and a lintel, leaving the doorway open between x
                // 0.42 and 0.58 below 0.60.
                p.Box(0.22f, 0.50f, 0.42f, 0.86f);
                p.Box(0.58f, 0.50f, 0.78f, 0.86f);
                p.Box(0.42f, 0.50f, 0.58f, 0.60f);
                break;
            case UiIcon.Speaker:
                p.Box(0.12f, 0.38f, 0.30f, 0.62f);
                // The cone has four corners, so it is split into two triangles along the diagonal
                // from (0.28, 0.38) to (0.52, 0.84).
                p.Triangle(new(0.28f, 0.38f), new(0.52f, 0.16f), new(0.52f, 0.84f));
                p.Triangle(new(0.28f, 0.38f), new(0.52f, 0.84f), new(0.28f, 0.62f));
                p.Arc(new(0.52f, 0.5f), 0.16f, 0.16f, -45f, 45f);
                p.Arc(new(0.52f, 0.5f), 0.30f, 0.30f, -50f, 50f);
                break;
            case UiIcon.Star:
                p.Star(new(0.5f, 0.54f), 0.44f, 0.18f);
                break;
            case UiIcon.Eye:
                // Each lid is a shallow arc of a large circle centred on the opposite side. The
                // upper one peaks at y 0.34, the lower at 0.66, and their ends nearly meet near x
                // 0.11 and 0.89.
                p.Arc(new(0.5f, 0.86f), 0.52f, 0.52f, 222f, 318f);
                p.Arc(new(0.5f, 0.14f), 0.52f, 0.52f, 42f, 138f);
                p.Dot(new(0.5f, 0.5f), 0.13f);
                break;
            case UiIcon.Restart:
                // The 290° sweep leaves a gap at the upper left; the arrowhead covers the arc's
                // start near (0.65, 0.24).
                p.Arc(new(0.5f), 0.30f, 0.30f, -60f, 230f);
                p.Triangle(new(0.55f, 0.06f), new(0.55f, 0.42f), new(0.86f, 0.24f));
                break;
            case UiIcon.Globe:
                // Subtracting the stroke makes the rim as thick as the pen's lines, with its outer
                // edge fixed at 0.38.
                p.Ring(new(0.5f), 0.38f - p.Stroke, 0.38f);
                p.Arc(new(0.5f), 0.15f, 0.38f, 0f, 360f);
                p.Line(new(0.5f, 0.12f), new(0.5f, 0.88f));
                p.Line(new(0.13f, 0.5f), new(0.87f, 0.5f));
                break;
        }
    }

    private static void Arrow(in Pen p, Vector2 from, Vector2 to)
    {
        // The two ends must differ, or there is no direction to normalise.
        var dir = Vector2.Normalize(to - from);
        var side = new Vector2(-dir.Y, dir.X);
        var baseOfHead = to - dir * 0.30f;
        // The shaft runs 0.02 into the head so no seam shows. For the right arrow the head's base
        // is at x 0.52 and the shaft ends at 0.54.
        p.Line(from, baseOfHead + dir * 0.02f);
        p.Triangle(to, baseOfHead + side * 0.24f, baseOfHead - side * 0.24f);
    }

    /// <summary>Draws in a unit square (0..1, y down) mapped onto the icon's square in pixels.</summary>
    private readonly struct Pen(Vector2 origin, float size, float thickness, Color color)
    {
        /// <summary>The stroke width in unit-square units.</summary>
        public float Stroke => thickness / size;

        private Vector2 At(Vector2 u) => origin + u * size;

        public void Line(Vector2 a, Vector2 b, float width = -1f)
        {
            // A positive width is in unit-square units and scales with the icon; the default of -1
            // selects the pen's thickness, already in pixels.
            var w = width > 0f ? width * size : thickness;
            var pa = At(a);
            var pb = At(b);
            Raylib.DrawLineEx(pa, pb, w, color);
            // Round caps hide the notches where strokes meet.
            Raylib.DrawCircleV(pa, w * 0.5f, color);
            Raylib.DrawCircleV(pb, w * 0.5f, color);
        }

        public void Box(float x0, float y0, float x1, float y1) =>
            Raylib.DrawRectangleRec(new Rectangle(At(new(x0, y0)), (x1 - x0) * size, (y1 - y0) * size), color);

        public void RoundBox(float x0, float y0, float x1, float y1, float radius)
        {
            var w = x1 - x0;
            var h = y1 - y0;
            // Raylib takes roundness as a share of half the shorter side, so the radius is
            // converted: the lock body, 0.56 by 0.40 with radius 0.06, gives 0.3. Clamping caps an
            // oversized radius at fully round ends.
            var roundness = Math.Clamp(2f * radius / MathF.Min(w, h), 0f, 1f);
            Raylib.DrawRectangleRounded(new Rectangle(At(new(x0, y0)), w * size, h * size), roundness, 8, color);
        }

        public void Dot(Vector2 c, float r) => Raylib.DrawCircleV(At(c), r * size, color);

        public void Oval(Vector2 c, float rx, float ry)
        {
            var pc = At(c);
            // The centre goes in as whole pixels, its fraction dropped, while the radii keep
            // theirs.
            Raylib.DrawEllipse((int)pc.X, (int)pc.Y, rx * size, ry * size, color);
        }

        public void Ring(Vector2 c, float inner, float outer) =>
            Raylib.DrawRing(At(c), inner * size, outer * size, 0f, 360f, 0, color);

        /// <summary>An elliptical arc stroke; angles in degrees, 0 pointing right, growing clockwise on screen.</summary>
        public void Arc(Vector2 c, float rx, float ry, float fromDegrees, float toDegrees)
        {
            const int Segments = 20;
            var prev = Vector2.Zero;
            // Twenty segments need 21 points; the first only places a cap, since there is no
            // previous point yet. A circle at each point rounds the ends and fills the joints. The
            // radii run to the middle of the stroke, so it extends half a thickness to either
            // side.
            for (var i = 0; i <= Segments; i++)
            {
                var a = float.DegreesToRadians(fromDegrees + (toDegrees - fromDegrees) * i / Segments);
                var point = At(c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry));
                if (i > 0) Raylib.DrawLineEx(prev, point, thickness, color);
                Raylib.DrawCircleV(point, thickness * 0.5f, color);
                prev = point;
            }
        }

        public void Triangle(Vector2 a, Vector2 b, Vector2 c)
        {
            var pa = At(a);
            var pb = At(b);
            var pc = At(c);
            // Raylib fills only counter-clockwise triangles as seen on screen (y down).
            var cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
            // A positive cross product means clockwise on screen, and swapping two corners
            // reverses it, so callers may list corners in any order. The play symbol comes out
            // negative and is kept; the right arrow's head comes out positive and is swapped.
            if (cross > 0f) (pb, pc) = (pc, pb);
            Raylib.DrawTriangle(pa, pb, pc, color);
        }

        public void Star(Vector2 c, float outer, float inner)
        {
            for (var i = 0; i < 5; i++)
            {
                // Tips are 72° apart with inner corners halfway between, so one tip's right corner
                // is the next one's left. The first triangle is the point, the second fills the
                // wedge back to the centre.
                var tip = Polar(c, outer, i * 72f);
                var left = Polar(c, inner, i * 72f - 36f);
                var right = Polar(c, inner, i * 72f + 36f);
                Triangle(tip, left, right);
                Triangle(c, left, right);
            }
        }

        // Angle 0 points up, for stars.
        private static Vector2 Polar(Vector2 c, float r, float degrees)
        {
            var a = float.DegreesToRadians(degrees);
            // Sine for x and negated cosine for y make angles grow clockwise from the top: 90°
            // lies to the right. Arc's angles start from the right instead, so the two are not
            // interchangeable.
            return c + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
        }
    }
}
