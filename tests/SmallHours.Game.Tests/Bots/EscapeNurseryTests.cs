using System.Numerics;
using SmallHours.Game.Bots;
using SmallHours.Game.Enemy;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Navigation;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Tests.Bots;

/// <summary>The escape bot's night in the nursery: she comes in while the child works, and finds nobody.</summary>
public sealed class EscapeNurseryTests
{
    // At fixed 1/60 s frames: time enough for her visit and the nursery's work, well short of the bot's own limit.
    private const int FrameLimit = 60 * 200;

    // When she is sent (the bot's step that has begun), where she starts and which of her nursery stops she walks to.
    public static readonly TheoryData<int, string, float, float, string> Visits = new()
    {
        { 1, "saw the bars", 11.5f, 5.75f, "Waypoint_Nursery_1" },
        { 2, "off the bed", 8.5f, 6.2f, "Waypoint_Nursery_0" },
        { 3, "hide the dirt", 11.5f, 5.75f, "Waypoint_Nursery_2" },
    };

    [Theory]
    [MemberData(nameof(Visits))]
    public void SheWalksIntoTheNurseryWhileTheChildWorksAndTheChildUnderTheBedIsNotSeen(int seed, string when, float x, float z, string stop)
    {
        using var game = GameHarness.Start(BotCatalog.Scene, seed: seed);
        var bot = BotCatalog.Create("escape")!;
        using var run = new BotRun(game.Engine, bot);
        var nanny = game.Engine.FindWithTag("Enemy")!;
        var brain = nanny.GetComponent<AICharacterControl>()!;
        var sent = false;
        var visitedWhileHidden = false;
        var chased = false;
        for (var i = 0; i < FrameLimit && !run.Done; i++)
        {
            run.BeforeFrame();
            if (run.Done) break;
            game.Engine.Frame(GameHarness.Frame);
            if (!sent && bot.Diary.Any(d => d.Contains(when, StringComparison.Ordinal)))
            {
                SendHer(nanny, brain, new Vector3(x, 0f, z), stop);
                sent = true;
            }
            chased |= brain.PlayerChased;
            var child = game.Engine.FindWithTag("Player");
            visitedWhileHidden |= sent && child != null && child.Transform.Position.Y < 0.3f && Nursery.Contains(nanny.Transform.Position)
                                  && Vector3.Distance(child.Transform.Position with { Y = 0f }, PlayerBed) < 0.6f;
            if (bot.Diary.Any(d => d.EndsWith("into the hallway", StringComparison.Ordinal))) break;
        }
        game.Engine.MakeCurrent();
        var story = string.Join("\n", bot.Diary);

        Assert.True(sent, $"the bot never got to '{when}':\n{story}\n{run.Reason}");
        Assert.False(chased, $"she saw the child and gave chase:\n{story}");
        Assert.True(visitedWhileHidden, $"she never stood in the nursery while the child lay under the bed:\n{story}");
        Assert.True(game.Find("Sack").GetComponent<Platform.Physics.Collider>()!.Enabled, $"the crib's bars were not sawn through:\n{story}\n{run.Reason}");
        Assert.Contains(bot.Diary, d => d.EndsWith("into the hallway", StringComparison.Ordinal));
    }

    // She sets off from a spot in the hallway for one of her nursery stops, as her rounds would send her.
    private static void SendHer(SceneObject nanny, AICharacterControl brain, Vector3 from, string stop)
    {
        brain.StopCoroutineNextWay();
        brain.StopRoutines();
        var waypoint = brain.Waypoints.Single(w => w.Name == stop);
        foreach (var w in brain.Waypoints) w.SetActive(false);
        nanny.GetComponent<NavAgent>()!.Warp(from);
        waypoint.SetActive(true);
        brain.target = waypoint.Transform;
    }
}
