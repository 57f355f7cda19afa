using System.Numerics;
using SmallHours.Game.Scenes.House;

namespace SmallHours.Game.Tests.Window;

// A light lights its own room and stops at the walls: the floor on the other side, even where it runs right up to
// the wall, takes none of it.
public sealed partial class LookWindowTests
{
    [WindowFact]
    public void A_flash_through_the_nursery_window_leaves_the_hall_floor_beyond_its_wall_as_it_was()
    {
        string[] args = ["--scene", "GameScene", "--seed", "5", "--window", $"{Width}x{Height}"];
        // The same frame of both nights, two frames after the strike: the flash at full strength, the grain alike.
        // Each on a display of its own: compared spot for spot, no other test's window may cover either.
        using var calm = WindowRunner.RunWindowAlone(62, false, [(ViewpointDemo.Variable, "hallway")], args);
        using var flash = WindowRunner.RunWindowAlone(62, false, [(ViewpointDemo.Variable, "hallway,lightning")], args);
        Assert.True(calm.ExitCode == 0 && calm.Screenshot != null, calm.Output);
        Assert.True(flash.ExitCode == 0 && flash.Screenshot != null, flash.Output);
        var eye = Eye(flash);

        // The strike is there to be seen: it lights the nursery's side of its door frame and the sky over the
        // front door.
        var a = calm.Screenshot!;
        var b = flash.Screenshot!;
        var changed = 0;
        for (var i = 0; i < a.Rgba.Length; i += 4)
            if (a.Rgba[i] != b.Rgba[i] || a.Rgba[i + 1] != b.Rgba[i + 1] || a.Rgba[i + 2] != b.Rgba[i + 2]) changed++;
        Assert.True(changed > 2000, $"the strike changed only {changed} pixels");

        // The hall floor along the nursery's wall, beside its door and past it, is as dark as before the strike.
        foreach (var x in new[] { 4.6f, 5.2f, 6.0f })
        {
            var at = Project("hallway", eye, new Vector3(x, 0f, HouseLayout.HallNorthZ - 0.2f));
            var floor = (Calm: Sample(a, at, 8), Flash: Sample(b, at, 8));
            Assert.True(MathF.Abs(floor.Flash.Luma - floor.Calm.Luma) < 0.5f, $"the hall floor at x {x} went from {floor.Calm} to {floor.Flash}");
        }
    }
}
