using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using SmallHours.Game.Scenes.House;

namespace SmallHours.Game.Tests.Window;

/// <summary>How the house looks at the spots that matter: what the escape needs stands out, windows show the sky, lightning does not wash out.</summary>
public sealed partial class LookWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    // What to find in each view, in world space: a spot on the thing and a spot on what lies around or behind it.
    public static TheoryData<string, string, float[], float[]> KeyObjects => new()
    {
        { "nursery", "the crib's bars against the wall", [4.1f, 0.5f, 11.05f], [4.1f, 1.9f, 11.9f] },
        { "hallway", "the front door's moonlit pane against the hall's end wall", [17.9f, 1.6f, 5.75f], [17.9f, 1.6f, 4.7f] },
        { "storage", "the patch to dig against the old wall", [5.9f, 0.45f, 1.6f], [5.9f, 1.6f, 1.6f] },
        { "safe", "the keypad against the safe's door", [2.8f, 0.24f, 0.68f], [2.62f, 0.55f, 0.68f] },
        { "frontdoor", "the front door's brass against its leaf", [17.95f, 1.02f, 5.35f], [17.95f, 1.4f, 5.75f] },
        { "porch", "the sky against the porch fence", [21f, 3.5f, 8.5f], [21f, 0.5f, 8f] },
    };

    [WindowTheory]
    [MemberData(nameof(KeyObjects))]
    public void KeyObjectsStandOutFromWhatIsAroundThem(string view, string what, float[] thing, float[] around)
    {
        using var run = View(view);
        var image = run.Screenshot!;
        var eye = Eye(run);
        var a = Sample(image, Project(view, eye, new Vector3(thing[0], thing[1], thing[2])));
        var b = Sample(image, Project(view, eye, new Vector3(around[0], around[1], around[2])));
        var distance = MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
        Assert.True(distance > 40f, $"{view}: {what}: {a} against {b}");
    }

    [WindowFact]
    public void DoorFramesAreLighterThanTheirLeaves()
    {
        using var run = View("frontdoor");
        var eye = Eye(run);
        // The front door seen square on: its north jamb and the leaf just inside it.
        var frame = Sample(run.Screenshot!, Project("frontdoor", eye, new Vector3(17.95f, 0.4f, 5.75f + 0.575f)), 3);
        var leaf = Sample(run.Screenshot!, Project("frontdoor", eye, new Vector3(17.95f, 0.4f, 5.75f + 0.25f)), 3);
        Assert.True(frame.Luma > leaf.Luma * 1.3f, $"frame {frame} leaf {leaf}");
    }

    [WindowTheory]
    [InlineData("nursery", 3f, 1.7f, 12.3f)]
    [InlineData("porch", 21f, 4f, 9f)]
    public void WindowsAndThePorchShowANightSky(string view, float x, float y, float z)
    {
        using var run = View(view);
        var sky = Sample(run.Screenshot!, Project(view, Eye(run), new Vector3(x, y, z)));
        Assert.True(sky.B > sky.R + 15f && sky.Luma > 25f && sky.Luma < 170f, $"{view}: {sky} is not a moonlit sky");
    }

    [WindowTheory]
    [InlineData("nursery")]
    [InlineData("porch")]
    public void LightningFlaresTheSkyAndClipsAlmostNothing(string view)
    {
        // Two frames after the strike: the flash at full strength.
        using var calm = View(view, frames: 58);
        using var flash = View(view + ",lightning", frames: 62);
        var image = flash.Screenshot!;
        var clipped = 0;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var c = image.Rgb(x, y);
                if ((c >> 16 & 0xff) >= 254 || (c >> 8 & 0xff) >= 254 || (c & 0xff) >= 254) clipped++;
            }
        Assert.True(clipped < image.Width * image.Height / 100, $"{clipped} pixels clipped");
        Assert.True(image.Brightness(0, 0, Width, Height) > calm.Screenshot!.Brightness(0, 0, Width, Height) * 1.15, "no flash to be seen");
    }

    private static HostRun View(string view, int frames = 150)
    {
        var run = WindowRunner.RunWindow(frames, false, (ViewpointDemo.Variable, view), "--scene", "GameScene", "--window", $"{Width}x{Height}");
        Assert.True(run.ExitCode == 0 && run.Screenshot != null, run.Output);
        return run;
    }

    // The eye's position, as the host reports it at the end of the run.
    private static Vector3 Eye(HostRun run)
    {
        var m = ViewAt().Match(run.StdOut);
        Assert.True(m.Success, run.Output);
        float F(int i) => float.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
        return new Vector3(F(1), F(2), F(3));
    }

    // Where a world point lands on the screen, for the view's heading and tilt and the child's 70° field of view.
    private static (int X, int Y) Project(string view, Vector3 eye, Vector3 point)
    {
        var (stand, look, pitch) = ViewpointDemo.Views[view];
        var yaw = MathF.Atan2(look.X - stand.X, look.Z - stand.Z);
        var p = pitch * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(yaw) * MathF.Cos(p), -MathF.Sin(p), MathF.Cos(yaw) * MathF.Cos(p));
        var right = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        var up = new Vector3(MathF.Sin(yaw) * MathF.Sin(p), MathF.Cos(p), MathF.Cos(yaw) * MathF.Sin(p));
        var d = point - eye;
        var depth = Vector3.Dot(d, forward);
        Assert.True(depth > 0.1f, $"{point} is behind the eye in the {view} view");
        var t = MathF.Tan(35f * MathF.PI / 180f);
        var x = Vector3.Dot(d, right) / depth / (t * Width / Height);
        var y = Vector3.Dot(d, up) / depth / t;
        var px = (int)((x + 1f) * 0.5f * Width);
        var py = (int)((1f - y) * 0.5f * Height);
        Assert.InRange(px, 8, Width - 9);
        Assert.InRange(py, 8, Height - 9);
        return (px, py);
    }

    private readonly record struct Rgb(float R, float G, float B)
    {
        public float Luma => 0.299f * R + 0.587f * G + 0.114f * B;

        public override string ToString() => $"({R:0},{G:0},{B:0})";
    }

    // The mean colour of a small square: enough pixels that the grain averages out.
    private static Rgb Sample(PngImage image, (int X, int Y) at, int half = 5)
    {
        float r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = at.Y - half; y <= at.Y + half; y++)
            for (var x = at.X - half; x <= at.X + half; x++)
            {
                var c = image.Rgb(x, y);
                r += c >> 16 & 0xff;
                g += c >> 8 & 0xff;
                b += c & 0xff;
                n++;
            }
        return new Rgb(r / n, g / n, b / n);
    }

    [GeneratedRegex(@"View at \(([-0-9.]+), ([-0-9.]+), ([-0-9.]+)\)")]
    private static partial Regex ViewAt();
}
