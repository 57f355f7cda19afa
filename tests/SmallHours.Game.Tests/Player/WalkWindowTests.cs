using System.Diagnostics;
using SmallHours.Game.Tests.Window;

namespace SmallHours.Game.Tests.Player;

/// <summary>
/// The game in a real window with keys held by the host's test hook (SMALLHOURS_HOLD_KEYS): W and A together walk
/// the child forward and to the left, off the bed and due east across the nursery along the foot of the crib, where
/// nothing stands in the way (straight ahead lies the shut nursery door, and on most nights the nanny by it).
/// </summary>
public sealed class WalkWindowTests
{
    // One second of game time (fixed 1/60 s steps): long enough to cross part of the room, short of the far wall.
    private const int Frames = 60;

    [WindowFact]
    public void HoldingWAndAInTheWindowWalksTheChildAcrossTheNurseryWithTheTouchControlsOutOfSight()
    {
        // A display of its own: on the shared one another game's window locking its cursor moves the one pointer of
        // the display, which this window reads as mouse-look, and its window may cover part of this screenshot.
        using var display = DisplayServer.Private(1280, 720);
        var (still, stillView) = Shoot(display.Name, holdKeys: null);
        var (walked, walkedView) = Shoot(display.Name, holdKeys: "W,A");

        // The host reports where the last frame was seen from: the child walked a good stretch east.
        var moved = new System.Numerics.Vector2(walkedView.X - stillView.X, walkedView.Z - stillView.Z);
        Assert.True(moved.Length() > 0.3f, $"the view moved only {moved.Length():0.00} m");
        // Due east (+X), not back towards the bed or the crib: A walks left, W forward.
        Assert.True(moved.X > 0.9f * moved.Length(), $"the child walked {moved}, not east");

        Assert.Equal((1280, 720), (walked.Width, walked.Height));
        // The house in view changed: the child is somewhere else. Only the top two thirds, clear of the buttons.
        var changed = Changed(still, walked, 0, 0, 1280, 460);
        Assert.True(changed > 0.15, $"only {changed:P1} of the view changed after walking");

        // A keyboard player sees no touch buttons; the pause button, which the mouse can click, shows its white symbol.
        foreach (var (x, y, name) in new[] { (1170, 610, "sprint"), (1170, 470, "scream"), (1030, 623, "crouch") })
            Assert.True(WhitePixels(walked, x - 40, y - 40, 80, 80) <= 30, $"the {name} button is drawn for a keyboard player");
        Assert.True(WhitePixels(walked, 1213 - 40, 66 - 40, 80, 80) > 30, "the pause button is not drawn");
    }

    private static (PngImage Image, System.Numerics.Vector3 View) Shoot(string display, string? holdKeys)
    {
        var dir = Path.Combine(Path.GetTempPath(), "smallhours-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "walk.png");
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(WindowRunner.Executable)!,
        };
        foreach (var a in new[] { WindowRunner.Executable, "--scene", "GameScene", "--window", "1280x720", "--seed", "3",
                     "--frames", Frames.ToString(), "--fixed-step", "--screenshot", shot, "--data-dir", dir })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment[Scenes.House.NightIntro.Variable] = "off";
        start.Environment["SMALLHOURS_FOCUS_PAUSE"] = "off"; // windows on one shared display take the focus from each other
        if (holdKeys != null) start.Environment["SMALLHOURS_HOLD_KEYS"] = holdKeys;
        else start.Environment.Remove("SMALLHOURS_HOLD_KEYS");

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not finish");
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{output.Result}\n{errors.Result}");
        Assert.True(File.Exists(shot), "no screenshot\n" + output.Result);
        var line = output.Result.Split('\n').LastOrDefault(l => l.StartsWith("View at (", StringComparison.Ordinal));
        Assert.True(line != null, "the host did not say where the view was\n" + output.Result);
        var xyz = line![9..line.IndexOf(')')].Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return (Png.Load(shot), new System.Numerics.Vector3(xyz[0], xyz[1], xyz[2]));
    }

    private static double Changed(PngImage a, PngImage b, int x0, int y0, int w, int h)
    {
        var changed = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                int pa = a.Rgb(x, y), pb = b.Rgb(x, y);
                var d = Math.Max(Math.Abs(((pa >> 16) & 255) - ((pb >> 16) & 255)),
                    Math.Max(Math.Abs(((pa >> 8) & 255) - ((pb >> 8) & 255)), Math.Abs((pa & 255) - (pb & 255))));
                if (d > 16) changed++;
            }
        }
        return changed / (double)(w * h);
    }

    private static int WhitePixels(PngImage image, int x0, int y0, int w, int h)
    {
        var count = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                var p = image.Rgb(x, y);
                if (((p >> 16) & 255) > 185 && ((p >> 8) & 255) > 185 && (p & 255) > 185) count++;
            }
        }
        return count;
    }
}
