using System.Numerics;
using static SmallHours.Game.Scenes.House.HouseLayout;
using HouseDoors = SmallHours.Game.Scenes.House.Doors;

namespace SmallHours.Game.Tests.Scenarios;

public sealed partial class EscapeScenarioTests
{
    [Fact]
    public void WithTheKeyTheFrontDoorUnlocksSwingsOutToThePorchAndOpensLikeAnyOtherDoorAfter()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        DisarmHerSight(bot);
        // The key as the safe hands it over; the route to the safe has tests of its own.
        bot.Inventory.Key = 1;
        OutOfTheNursery(bot);
        bot.WalkTo(new Vector3(NurseryDoorX + 1f, 0f, FrontDoorZ));
        ToTheFrontDoor(bot);
        var leaf = bot.Engine.Find("FrontDoor")!.Transform;
        var parts = leaf.SceneObject.GetComponentsInChildren<Platform.Rendering.MeshRenderer>().Select(r => r.Transform).ToList();
        var shut = parts.Select(p => p.Rotation).ToList();
        float Swung() => parts.Select((p, i) => Platform.Core.Rotation.Angle(shut[i], p.Rotation)).Max();

        // Held only until the key has turned: the door swings by itself, without a second press.
        var lockVolume = bot.Engine.Find("FrontDoorLock")!;
        bot.Hold(lockVolume, LockPoint, () => !lockVolume.ActiveInHierarchy, 4f);
        bot.Wait(HouseDoors.SwingTime + 0.2f);

        Assert.True(Swung() > 60f, $"the front door swung only {Swung():0} degrees");
        // Its two handles, one on each side, now work it like any door.
        foreach (var side in new[] { "Col1", "Col2" })
            Assert.True(leaf.Find(side) is { SceneObject.ActiveSelf: true }, $"the door's {side} is not there to use");
    }
}
