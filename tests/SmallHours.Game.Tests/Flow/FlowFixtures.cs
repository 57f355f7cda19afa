using System.Numerics;
using SmallHours.Game.Flow;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Tests.Flow;

/// <summary>Stands in for the nanny: carries the loss reason and counts the times she was told she saw the child.</summary>
internal sealed class NannyStandIn : Behaviour, ILoseReason
{
    public int LoseHints { get; set; }
    public int Spotted { get; private set; }

    public void NameReasonFor(int reason, float seconds) => LoseHints = reason;

    public void PlayerSpotted() => Spotted++;

    public static NannyStandIn Add(Engine engine, int reason)
    {
        var nanny = new SceneObject(engine, "NannyStandIn") { Tag = "Enemy" };
        var n = nanny.AddComponent<NannyStandIn>();
        n.LoseHints = reason;
        return n;
    }
}

/// <summary>Stands in for the child's pockets.</summary>
internal sealed class Pockets : Behaviour, IBoltCarrier
{
    public int Bolt { get; set; }
}

/// <summary>Stands in for the app-open advert on the ad controller's object.</summary>
internal sealed class AppOpenStandIn : Behaviour, IAppOpenAdvert
{
    public int Shown { get; private set; }

    public void ShowAdIfAvailable() => Shown++;
}

internal static class FlowFixtures
{
    /// <summary>A kinematic box with a tag, somewhere far from everything, to walk into trigger volumes.</summary>
    public static RigidBody Walker(Engine engine, string tag)
    {
        var obj = new SceneObject(engine, "Walker-" + tag) { Tag = tag };
        obj.Transform.Position = new Vector3(-50f, 1f, -50f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        var body = obj.AddComponent<RigidBody>();
        body.IsKinematic = true;
        return body;
    }

    /// <summary>The text of the night announcement.</summary>
    public static string NightLabel(GameHarness game) => game.Component<DaySwitcher>().DayText!.Value;
}
