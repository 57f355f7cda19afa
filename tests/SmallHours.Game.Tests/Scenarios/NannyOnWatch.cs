using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Platform.Core;
using SmallHours.Platform.Navigation;

namespace SmallHours.Game.Tests.Scenarios;

/// <summary>Her, held still for a hiding place's sight cases: out of the way while the child goes in, then set down
/// at a spot to look.</summary>
internal static class NannyOnWatch
{
    // Her rounds stopped and her eyes shut, away in the porch, until the child is where the case wants it.
    public static SceneObject Hold(GameHarness game)
    {
        var nanny = game.Engine.FindWithTag("Enemy")!;
        nanny.GetComponent<AICharacterControl>()!.Enabled = false;
        nanny.GetComponent<NavAgent>()!.Enabled = false;
        nanny.GetComponent<EnemyVision>()!.Enabled = false;
        nanny.Transform.Position = new Vector3(22f, 0f, 7.5f);
        return nanny;
    }

    // She stands still at a spot, facing the child, and looks for a while.
    public static bool SeesTheChild(PlayerBot bot, SceneObject nanny, Vector3 at)
    {
        nanny.Transform.Position = at;
        nanny.Transform.LookAt(bot.Feet with { Y = 0f });
        var vision = nanny.GetComponent<EnemyVision>()!;
        vision.Enabled = true;
        bot.Wait(0.6f);
        return vision.Spotted;
    }
}
