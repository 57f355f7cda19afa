using SmallHours.Game.Interaction;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Scenarios;

public sealed partial class EscapeScenarioTests
{
    [Fact]
    public void AlongTheRouteEachWayOpenedIsToldOnTheHintLineAndEachToolIsHeardAtWork()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        DisarmHerSight(bot);
        var seen = new SceneObject("Watch").AddComponent<HintsAndTools>();
        seen.Panel = game.Engine.FindWithTag("GameManager")!.GetComponent<TaskHints>()!.Panel;
        seen.Tools = game.Find("ToolsPoint").GetComponent<ToolSounds>()!;

        SawTheBars(bot);
        OutOfTheNursery(bot);
        IntoTheBathroom(bot);
        UpToTheVent(bot);
        HideTheBolts(bot);
        IntoTheStorageRoom(bot);
        var code = ReadTheNote(bot);
        DigThroughTheWall(bot);
        OpenTheSafe(bot, code);
        // A moment after the code the keypad goes, so that it does not cover the action button.
        Assert.False(bot.Shows("Keypad"), "the keypad stays up after the safe opened");
        TakeTheKey(bot);
        ThroughTheHoleAndOutOfTheLivingRoom(bot);
        UnlockTheFrontDoor(bot);

        string[] told = ["The bars are sawn through", "The vent cover is off", "Every bolt is hidden", "You dug through the wall",
            "The safe is open", "The front door key", "The front door is open"];
        var order = told.Select(t => seen.Lines.FindIndex(l => l.StartsWith(t, StringComparison.Ordinal))).ToList();
        Assert.True(order.All(i => i >= 0), "hints shown: " + string.Join(" | ", seen.Lines));
        Assert.Equal(order.Order(), order);
        // The file at the bars, the screwdriver at the vent's bolts, the trowel at the wall, the key in the lock.
        Assert.Equal(["WoodFileSound", "ScrewDriverSound", "ShovelSound", "KeySound"], seen.ToolsHeard);
    }

    // Notes every line the hint panel shows and every tool heard in the hand, in the order they come.
    private sealed class HintsAndTools : Behaviour
    {
        public SceneObject Panel = null!;
        public ToolSounds Tools = null!;
        public readonly List<string> Lines = [];
        public readonly List<string> ToolsHeard = [];

        protected override void Update()
        {
            if (Panel.ActiveInHierarchy)
            {
                var line = Panel.Transform.FindChild("TaskHintText")!.SceneObject.GetComponent<Text>()!.Value;
                if (Lines.Count == 0 || Lines[^1] != line) Lines.Add(line);
            }
            foreach (var tool in new[] { Tools.WoodFile, Tools.ScrewDriver, Tools.Shovel, Tools.Key, Tools.PickAxe, Tools.Spoon })
                if (tool.GetComponent<AudioSource>() is { IsPlaying: true } && (ToolsHeard.Count == 0 || ToolsHeard[^1] != tool.Name))
                    ToolsHeard.Add(tool.Name);
        }
    }
}
