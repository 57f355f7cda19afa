using System.Text;
using SmallHours.Game.Bots;
using SmallHours.Platform.Physics;
using SmallHours.Platform.UI;
using Xunit.Sdk;

namespace SmallHours.Game.Tests.Scenarios;

/// <summary>
/// Plays the game scene as a player would, through input only, one step at a time on the test's own thread: the
/// product's bot player (look with the locked mouse, walk with W, fingers on the buttons), each of its frames run at
/// once. It reads the scene only to know where things are and what the screen shows, as a player's eyes would. Every
/// step has a time limit; a step that does not complete fails the test with where the child is and what it sees.
/// </summary>
internal sealed class PlayerBot : BotPlayer
{
    public PlayerBot(GameHarness game)
    {
        if (game.Engine.FindWithTag("Player") == null) throw new XunitException("The scene has no player.");
        PlayInPlace(game.Engine, () => game.Engine.Frame(GameHarness.Frame));
    }

    /// <summary>The line under the view's centre naming what is in view.</summary>
    public string TargetLine => Engine.Find("TargetLabel")?.GetComponent<Text>()?.Value ?? "";

    /// <summary>The hint line, while it is up.</summary>
    public string Hint => Engine.Find("TaskHint") is { ActiveInHierarchy: true } panel
        ? panel.Transform.FindChild("TaskHintText")!.SceneObject.GetComponent<Text>()!.Value
        : "";

    /// <summary>Fails the test with the play so far, where the child is and what it sees.</summary>
    public override void Fail(string what)
    {
        var s = new StringBuilder();
        s.AppendLine($"Step failed: {what}");
        if (Engine.FindWithTag("Player") != null)
        {
            s.AppendLine($"  child at {Show(Feet)}, eye {Show(Eye)}, heading {Player.Transform.EulerAngles.Y:0}°, pitch {Look._RotatingX:0}°{(Player.crouch ? ", crouching" : "")}");
            s.AppendLine($"  view ray: {RaySees()}");
            s.AppendLine($"  action target: {Target?.Name ?? "none"}; button {(ButtonShown ? "shown" : "hidden")}; holding {Hands.isPressed}; slider {(Slider is { ActiveSelf: true } ? "shown" : "hidden")}");
            s.AppendLine($"  inventory: bolts {Inventory.Bolt}, hidden {Inventory.DropedBolt}, trowel {Inventory.Shovel}, key {Inventory.Key}");
        }
        s.AppendLine($"  target line: \"{TargetLine}\"; hint: \"{Hint}\"");
        if (Engine.FindWithTag("Enemy") is { } nanny)
            s.AppendLine($"  nanny at {Show(nanny.Transform.Position)}");
        foreach (var line in Engine.Log.Lines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).Take(3))
            s.AppendLine("  logged: " + line);
        s.AppendLine("  play so far:");
        foreach (var step in Diary) s.AppendLine("    " + step);
        throw new XunitException(s.ToString());
    }

    private string RaySees()
    {
        var eye = Hands.Ray.Transform;
        if (!Physics.Raycast(eye.Position, eye.Forward, out var hit, 5f, ~Hands.IgnoreRaycast, TriggerInteraction.Collide, SmallHours.Game.Interaction.PlayerViewRay.ReachableVolume))
            return "nothing within 5 m";
        var o = hit.Collider.SceneObject;
        return $"'{o.Name}' (tag {o.Tag}, layer {o.Layer}) at {hit.Distance:0.00} m (reach {Hands.Range:0.0} m), point {Show(hit.Point)}";
    }
}
