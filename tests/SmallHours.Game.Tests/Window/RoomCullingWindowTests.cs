using System.Text.RegularExpressions;

namespace SmallHours.Game.Tests.Window;

/// <summary>Leaving out what lies in rooms the eye cannot see into draws fewer meshes and exactly the same picture.</summary>
public sealed partial class RoomCullingWindowTests
{
    [WindowTheory]
    [InlineData("")] // the nursery, from the bed
    [InlineData("hallway")] // down the hallway, past every door
    public void The_view_culled_by_rooms_is_the_view_culled_by_the_frustum_alone(string demo)
    {
        string[] args = ["--scene", "GameScene", "--seed", "5"];
        // Each on a display of its own: compared pixel for pixel, no other test's window may cover either.
        using var rooms = WindowRunner.RunWindowAlone(40, false, [("SMALLHOURS_DEMO", demo), ("SMALLHOURS_CULLING", "rooms")], args);
        using var frustum = WindowRunner.RunWindowAlone(40, false, [("SMALLHOURS_DEMO", demo), ("SMALLHOURS_CULLING", "frustum")], args);

        Assert.True(rooms.ExitCode == 0, rooms.Output);
        Assert.True(frustum.ExitCode == 0, frustum.Output);
        var a = rooms.Screenshot;
        var b = frustum.Screenshot;
        Assert.True(a != null && b != null, "No screenshot was written.\n" + rooms.Output + frustum.Output);
        var differing = 0;
        for (var i = 0; i < a.Rgba.Length; i += 4)
            if (a.Rgba[i] != b.Rgba[i] || a.Rgba[i + 1] != b.Rgba[i + 1] || a.Rgba[i + 2] != b.Rgba[i + 2]) differing++;
        Assert.True(differing == 0, $"{differing} pixels differ between the two views.");

        var culled = Meshes(rooms.StdOut + rooms.StdErr);
        var all = Meshes(frustum.StdOut + frustum.StdErr);
        Assert.True(culled * 2 < all, $"Culling by rooms drew {culled} meshes of the {all} in the view.");
    }

    private static int Meshes(string log)
    {
        var m = DrewMeshes().Match(log);
        Assert.True(m.Success, "The run did not say how many meshes it drew.\n" + log);
        return int.Parse(m.Groups[1].Value);
    }

    [GeneratedRegex(@"The last frame drew (\d+) meshes")]
    private static partial Regex DrewMeshes();
}
