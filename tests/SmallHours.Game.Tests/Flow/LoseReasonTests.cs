using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Interaction;
using SmallHours.Game.Tests.Scenarios;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.Navigation;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Tests.Flow;

/// <summary>The lose screen's hint says what brought the nanny to the child, played out in the house.</summary>
public class LoseReasonTests
{
    public enum Lead { SeenOnHerRounds, DoorWorkedInFrontOfHer, SeenInHerRageAtATrap, FoundWhenSheCameToLook }

    [Theory]
    [InlineData(Lead.SeenOnHerRounds, 0)]
    [InlineData(Lead.DoorWorkedInFrontOfHer, 2)]
    [InlineData(Lead.SeenInHerRageAtATrap, 3)]
    [InlineData(Lead.FoundWhenSheCameToLook, 4)]
    public void TheLoseScreenNamesWhatBroughtHerToTheChild(Lead lead, int hint)
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        var nanny = game.Engine.FindWithTag("Enemy")!;
        // She stands where she is put, her first wait called off, so only the child's doing moves her.
        nanny.GetComponent<AICharacterControl>()!.StopCoroutineNextWay();

        switch (lead)
        {
            case Lead.SeenOnHerRounds:
                Put(nanny, new Vector3(4f, 0f, FrontDoorZ), 90f);
                PutChild(bot, new Vector3(8f, 0f, FrontDoorZ), 270f);
                break;

            case Lead.DoorWorkedInFrontOfHer:
                // The nursery door shut between them; the child opens it and steps out into the hallway.
                Put(nanny, new Vector3(8.5f, 0f, 5.4f), 270f);
                PutChild(bot, new Vector3(NurseryDoorX, 0f, HallNorthZ + 1.55f), 180f);
                bot.Wait(0.2f);
                bot.Press(game.Find("NurseryDoor").Transform.FindChild("Col2")!.SceneObject, new Vector3(NurseryDoorX, 0.5f, HallNorthZ + 0.45f));
                bot.Wait(Scenes.House.Doors.SwingTime + 0.2f);
                bot.WalkTo(new Vector3(NurseryDoorX, 0f, 6.0f));
                break;

            case Lead.SeenInHerRageAtATrap:
                // Her sight starts unarmed, as a scene may set it: the child is free to knock the trap over under
                // her eyes, and her rage at it arms her sight.
                nanny.GetComponent<EnemyVision>()!.PlayerAlarm = false;
                Put(nanny, new Vector3(4.5f, 0f, FrontDoorZ), 90f);
                var trap = game.Find("TrapSpawner").GetComponentsInChildren<DamageObjectsRoot>()[0];
                trap.Transform.Position = new Vector3(7.5f, 0f, 5.6f);
                trap.Transform.Rotation = Quaternion.Identity;
                PutChild(bot, new Vector3(8.3f, 0f, 5.6f), 270f);
                bot.Wait(0.2f);
                var top = trap.Objects.MaxBy(p => p.Transform.Position.Y)!;
                bot.Press(top, top.Transform.Position);
                bot.WalkTo(new Vector3(9.6f, 0f, 5.6f));
                break;

            case Lead.FoundWhenSheCameToLook:
                // She is in the kitchen behind its shut door; the child screams in the hallway within her hearing.
                Put(nanny, new Vector3(KitchenDoorX, 0f, 9f), 180f);
                PutChild(bot, new Vector3(11.8f, 0f, 5.6f), 90f);
                bot.Wait(0.2f);
                game.Engine.Input.SetKey(Key.Space, true);
                bot.Frame();
                game.Engine.Input.SetKey(Key.Space, false);
                break;
        }

        bot.Until(() => game.Engine.Find("LoseScreen") is { ActiveInHierarchy: true }, null, 30f, $"being caught ({lead})");
        var lose = game.Find("LoseScreen").Transform;
        var shown = Enumerable.Range(0, 6).Where(i => lose.FindChild($"Hint{i}")!.SceneObject.ActiveSelf);
        Assert.Equal([hint], shown);
    }

    private static void Put(SceneObject nanny, Vector3 at, float yaw)
    {
        nanny.GetComponent<NavAgent>()!.Warp(at);
        nanny.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
    }

    private static void PutChild(PlayerBot bot, Vector3 feet, float yaw)
    {
        bot.Player.Transform.Position = feet + new Vector3(0f, Scenes.House.PlayerRig.Height * 0.5f + 0.02f, 0f);
        bot.Player.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
    }
}
