using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Scenarios;

public sealed partial class EscapeScenarioTests
{
    [Fact]
    public void EachWayTheChildOpensAlongTheRouteIsToldOnTheHintLineAsItOpens()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        DisarmHerSight(bot);
        var seen = new SceneObject("HintWatch").AddComponent<HintsSeen>();
        seen.Panel = game.Engine.FindWithTag("GameManager")!.GetComponent<SmallHours.Game.Interaction.TaskHints>()!.Panel;

        SawTheBars(bot);
        OutOfTheNursery(bot);
        IntoTheBathroom(bot);
        UpToTheVent(bot);
        HideTheBolts(bot);
        IntoTheStorageRoom(bot);
        // Round the sling by the note, as the escape goes.
        ReadTheNote(bot);
        DigThroughTheWall(bot);
        bot.Wait(0.2f);

        string[] told = ["The bars are sawn through", "The vent cover is off", "Every bolt is hidden", "You dug through the wall"];
        var order = told.Select(t => seen.Lines.FindIndex(l => l.StartsWith(t, StringComparison.Ordinal))).ToList();
        Assert.True(order.All(i => i >= 0), "hints shown: " + string.Join(" | ", seen.Lines));
        Assert.Equal(order.Order(), order);
    }

    // Notes every line the hint panel shows, in the order they come up.
    private sealed class HintsSeen : Behaviour
    {
        public SceneObject Panel = null!;
        public readonly List<string> Lines = [];

        protected override void Update()
        {
            if (!Panel.ActiveInHierarchy) return;
            var line = Panel.Transform.FindChild("TaskHintText")!.SceneObject.GetComponent<Text>()!.Value;
            if (Lines.Count == 0 || Lines[^1] != line) Lines.Add(line);
        }
    }
}
