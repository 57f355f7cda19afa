using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Platform.UI;
using static SmallHours.Game.Scenes.House.HouseLayout;

namespace SmallHours.Game.Bots;

/// <summary>
/// Wins the first night the trap way: knocks over the traps in the nursery and along the hallway, where her rounds
/// will show them to her, hiding whenever she comes; then waits, hidden, while her anger bar fills and she falls.
/// </summary>
public sealed class NightBot : Bot
{
    public override string Name => "night";

    public override BotOutcome Expected => BotOutcome.Won;

    private static readonly int ViewMask = ~EscapeRoute.ViewRayIgnores;

    protected override BotOutcome Play()
    {
        WaitForTheNight();
        Stealthy = true;
        try
        {
            KnockOverTrapsIn(Nursery);
            WaitUntilQuiet();
            OutOfTheNursery();
            KnockOverTrapsIn(Hallway);
            Step("back to the nursery to hide");
            WaitUntilQuiet();
            WalkTo(new Vector3(NurseryDoorX, 0f, HallNorthZ - 1.2f));
            ThroughDoor("NurseryDoor", "Col1", new Vector3(NurseryDoorX, 0.5f, HallNorthZ - 0.45f), new Vector3(NurseryDoorX, 0f, HallNorthZ + 1.0f));
            var hideout = SafeSpots().Where(Nursery.Contains).OrderBy(s => Flat(s - Feet).Length()).First();
            TryWalkTo(new Vector3(5.5f, 0f, 7.35f), hideout);
            Step("wait for her to find them");
            // In the hideout: staying put is the hiding now.
            Stealthy = false;
            Until(() => NightShown(2) || BarFull, () => Key(Platform.Input.Key.W, false), 240f, "her anger bar filling");
            Until(() => NightShown(2), null, 30f, "the second night starting");
        }
        catch (BotGaveUp) when (LossShown || Engine.FindWithTag("Player") == null)
        {
            return BotOutcome.Caught;
        }
        return NightShown(2) ? BotOutcome.Won : LossShown ? BotOutcome.Caught : BotOutcome.Lost;
    }

    // The anger bar, as the screen shows it.
    private bool BarFull => Engine.Find("AngryBar")?.GetComponent<Scrollbar>() is { Size: >= 0.999f };

    private void KnockOverTrapsIn(HouseLayout.Area room)
    {
        var traps = Engine.FindObjectsOfType<DamageObjectsRoot>()
            .Where(t => !t.Crashed && room.Contains(t.Transform.Position) && t.Transform.Position.Y < 0.3f).ToList();
        while (traps.Count > 0)
        {
            var trap = traps.OrderBy(t => Flat(t.Transform.Position - Feet).Length()).First();
            traps.Remove(trap);
            if (trap.Crashed || Reach(trap, room) is not { } reach) continue;
            Step($"knock over {trap.Name}");
            if (!TryWalkTo(reach.Stand)) continue;
            try
            {
                Press(reach.Part, reach.Part.Transform.Position);
            }
            catch (BotGaveUp) when (Engine.FindWithTag("Player") != null && !LossShown)
            {
                Step("could not reach it");
            }
            Wait(0.5f);
        }
    }

    // A floor spot beside the trap, in the room, where the child fits and its aim meets one of the trap's parts.
    private (Vector3 Stand, SceneObject Part)? Reach(DamageObjectsRoot trap, HouseLayout.Area room)
    {
        foreach (var part in trap.Objects)
        {
            var c = part.Transform.Position;
            for (var r = 0.45f; r <= 0.75f; r += 0.15f)
                for (var a = 0; a < 360; a += 20)
                {
                    var rad = a * MathF.PI / 180f;
                    var stand = new Vector3(c.X + MathF.Sin(rad) * r, 0f, c.Z + MathF.Cos(rad) * r);
                    if (!room.Contains(stand) || !Clear(stand) || !Reachable(Feet with { Y = 0f }, stand)) continue;
                    var eye = stand + new Vector3(0f, PlayerRig.Height * 0.5f + 0.02f + PlayerRig.EyeHeight, 0f);
                    var d = c - eye;
                    if (d.Length() > 1.1f) continue;
                    if (Physics.Raycast(eye, Vector3.Normalize(d), out var hit, 1.2f, ViewMask, TriggerInteraction.Collide, PlayerViewRay.ReachableVolume)
                        && hit.SceneObject.Transform.Parent == trap.Transform && hit.Collider.SceneObject.Tag == "Pushable")
                        return (stand, hit.SceneObject);
                }
        }
        return null;
    }
}
