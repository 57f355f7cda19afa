/*
 * Checks the escape route's tasks in the fully built house instead of a small fixture room. One
 * test finds the tasks by name and looks at the components and tags that make them usable; the
 * other loads a demo scene built over the same house and inspects the dig after six seconds.
 */
using SmallHours.Game.Interaction;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Tests.Interaction;

public class EscapeRouteHouseTests
{
    [Theory]
    [InlineData("CribBars")]
    [InlineData("Box")]
    [InlineData("VentCover")]
    [InlineData("BoltNorth")]
    [InlineData("BoltSouth")]
    [InlineData("DigWall")]
    [InlineData("HangedDummy")]
    [InlineData("Hook")]
    public void EveryTaskOfTheRouteIsATargetWithACollider(string name)
    {
        using var game = GameHarness.Start("GameScene");
        var task = game.Find(name);
        Assert.NotNull(task.GetComponent<ActionObject>());
        Assert.True(task.GetComponent<Collider>()!.Enabled);
        // Both tags are accepted, since a task may be worked by hand or be something the child
        // throws or uses an item on.
        Assert.Contains(task.Tag, new[] { "ActionObject", "Throwing" });
        Assert.NotNull(task.GetComponent<ActionLabel>());
        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDigDemoHoldsTheSliderOverAHalfDugHole()
    {
        // The demo scene is registered before it is loaded: it builds the whole house, then adds a
        // HoldDemo that stands 0.85 m from the wall, facing the hole's z.
        using var game = GameHarness.Start("GameScene", e => e.Scenes.Register("DigDemo", engine =>
        {
            Scenes.GameSceneBuilder.Build(engine);
            var demo = new SceneObject(engine, "HoldDemo").AddComponent<HoldDemo>();
            demo.Target = engine.Find("DigWall")!;
            demo.Stand = new System.Numerics.Vector3(HouseLayout.DigWallX - 0.85f, 0f, HouseLayout.DigHoleZ);
        }));
        game.Engine.Scenes.Load("DigDemo");
        game.Run(6f);
        var dig = game.Find("DigWall").GetComponent<ActionObject>()!;
        var ray = game.Engine.FindWithTag("Player")!.GetComponent<PlayerViewRay>()!;
        Assert.True(ray.isPressed);
        Assert.True(game.Engine.FindWithTag("GameManager")!.Transform.FindChild("TimerSlider")!.SceneObject.ActiveSelf);
        Assert.Equal(1, dig.StageIndex);
        Assert.False(ray.Enabled);
        Assert.InRange(ray.timer, 4.2f, 4.3f);
        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }
}
