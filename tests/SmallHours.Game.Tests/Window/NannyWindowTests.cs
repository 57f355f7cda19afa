using SmallHours.Game.Scenes.House;

namespace SmallHours.Game.Tests.Window;

/// <summary>The nanny drawn in the house, as the child sees her from the bed.</summary>
public sealed class NannyWindowTests
{
    // A real night never starts her in the child's view: the demo stands her just inside the nursery door.
    private const int Seed = 1;

    [WindowFact]
    public void The_nanny_standing_in_the_nursery_shows_in_the_frame()
    {
        var with = WindowRunner.RunWindow(90, intro: false, (EscapeRouteDemo.Variable, "doorway"), "--scene", "GameScene", "--seed", Seed.ToString());
        var without = WindowRunner.RunWindow(90, "--scene", "GameScene", "--seed", Seed.ToString());

        Assert.True(with.ExitCode == 0 && without.ExitCode == 0, with.Output + without.Output);
        Assert.DoesNotContain("[error]", with.StdErr);
        var a = with.Screenshot!;
        var b = without.Screenshot!;
        // Where she stands, in the doorway ahead of the bed, the two frames differ: her figure fills the door.
        int x0 = a.Width * 530 / 1280, x1 = a.Width * 630 / 1280, y0 = a.Height * 230 / 720, y1 = a.Height * 450 / 720;
        var differing = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (Distance(a.Rgb(x, y), b.Rgb(x, y)) > 30) differing++;
        var fraction = differing / (double)((x1 - x0) * (y1 - y0));
        Assert.True(fraction > 0.25, $"only {fraction:P1} of the doorway changes with her in it");
    }

    private static int Distance(int p, int q) =>
        Math.Abs(((p >> 16) & 255) - ((q >> 16) & 255)) + Math.Abs(((p >> 8) & 255) - ((q >> 8) & 255)) + Math.Abs((p & 255) - (q & 255));
}
