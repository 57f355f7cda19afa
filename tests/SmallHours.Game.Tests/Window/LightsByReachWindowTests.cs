using System.Text.RegularExpressions;
using SmallHours.Game.Scenes.House;

namespace SmallHours.Game.Tests.Window;

/// <summary>
/// Lighting each draw with only the lights that can reach it (and drawing the nearest first) gives exactly the picture
/// of every draw lit by all the frame's lights.
/// </summary>
public sealed partial class LightsByReachWindowTests
{
    public static TheoryData<string, string, string, int> Views => new()
    {
        // The nursery from the bed: its lamps, the moon through the window, the hall's light through the door.
        { "the start view", "SMALLHOURS_DEMO", "", 40 },
        // Down the hallway: its floor and walls run along every room, whose lights reach their edges.
        { "the hallway", "SMALLHOURS_DEMO", "hallway", 40 },
        // The flickering bulb, between two of its flickers and at the bright end of one.
        { "the storage room", ViewpointDemo.Variable, "storage", 75 },
        // A flash of lightning belongs to no room and lights everything in its reach.
        { "the porch in a flash of lightning", ViewpointDemo.Variable, "porch,lightning", 62 },
    };

    [WindowTheory]
    [MemberData(nameof(Views))]
    public void Lights_by_reach_draw_the_picture_of_every_light_on_every_draw(string what, string variable, string value, int frames)
    {
        string[] args = ["--scene", "GameScene", "--seed", "5"];
        // Each on a display of its own: compared pixel for pixel, no other test's window may cover either.
        using var byReach = WindowRunner.RunWindowAlone(frames, false, [(variable, value), ("SMALLHOURS_LIGHTS", "reach")], args);
        using var all = WindowRunner.RunWindowAlone(frames, false, [(variable, value), ("SMALLHOURS_LIGHTS", "all")], args);

        Assert.True(byReach.ExitCode == 0, byReach.Output);
        Assert.True(all.ExitCode == 0, all.Output);
        var a = byReach.Screenshot;
        var b = all.Screenshot;
        Assert.True(a != null && b != null, "No screenshot was written.\n" + byReach.Output + all.Output);
        var differing = 0;
        for (var i = 0; i < a.Rgba.Length; i += 4)
            if (a.Rgba[i] != b.Rgba[i] || a.Rgba[i + 1] != b.Rgba[i + 1] || a.Rgba[i + 2] != b.Rgba[i + 2]) differing++;
        Assert.True(differing == 0, $"{what}: {differing} pixels differ between lights by reach and every light on every draw.");
        // The two runs took their own ways there: by reach splits the draws by the lights they take.
        Assert.True(Draws(byReach.StdOut + byReach.StdErr) > Draws(all.StdOut + all.StdErr), byReach.Output + all.Output);
    }

    private static int Draws(string log)
    {
        var m = DrewDraws().Match(log);
        Assert.True(m.Success, "The run did not say how many draws it made.\n" + log);
        return int.Parse(m.Groups[1].Value);
    }

    [GeneratedRegex(@"The last frame drew \d+ meshes in (\d+) draws")]
    private static partial Regex DrewDraws();
}
