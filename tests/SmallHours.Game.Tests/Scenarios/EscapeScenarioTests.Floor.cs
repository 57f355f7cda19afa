/*
 * Digs up the loose boards of the living room and checks each thing that comes of it: the hint,
 * the debris count, the shoebox that can then be opened and the heap that can be scooped up. The
 * child is placed beside the boards and handed the trowel directly, so none of the escape route
 * has to be played first. The bare-handed try must come before the trowel is given, as the label
 * changes with the inventory.
 */
using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Tests.Scenarios;

public sealed partial class EscapeScenarioTests
{
    [Fact]
    public void WithTheTrowelTheLooseBoardsOfTheLivingRoomComeUpOverAShoeboxOfDrawings()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        DisarmHerSight(bot);
        var boards = game.Find("LooseBoards");
        var at = EscapeRoute.LooseBoards;
        // In the living room, beside the boards.
        bot.Player.Transform.Position = new Vector3(at.X, Scenes.House.PlayerRig.Height * 0.5f + 0.02f, at.Z - 0.8f);
        bot.Frame();

        bot.Step("try the boards with bare hands");
        bot.LookAt(at);
        bot.Wait(0.1f);
        Assert.StartsWith("The boards are loose", bot.TargetLine, StringComparison.Ordinal);

        bot.Step("dig them up with the trowel");
        bot.Inventory.Shovel = 1;
        // The boards' collider switching off is the sign that the digging is done; the hold fails
        // if that takes longer than 9 seconds.
        bot.Hold(boards, at, () => !boards.GetComponent<Collider>()!.Enabled, 9f);
        Assert.StartsWith("The floor is dug open", bot.Hint, StringComparison.Ordinal);
        Assert.True(bot.Engine.FindWithTag("GameManager")!.GetComponent<DirtCounter>()!.DirtCount >= 2, "digging left no debris");

        bot.Step("open the shoebox");
        var box = game.Find("Shoebox");
        bot.Hold(box, box.Transform.Position, () => box.GetComponent<ActionObject>()!.Open, 3f);
        Assert.StartsWith("Drawings of this house", bot.Hint, StringComparison.Ordinal);

        bot.Step("scoop up what the digging threw out");
        var heap = game.Find("BoardsDirtHeap");
        bot.WalkTo(new Vector3(at.X, 0f, heap.Transform.Position.Z - 0.75f));
        bot.Hold(heap, heap.Transform.Position, () => bot.Inventory.Dirt == 1, 4f);
        Assert.DoesNotContain(bot.Engine.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }
}
