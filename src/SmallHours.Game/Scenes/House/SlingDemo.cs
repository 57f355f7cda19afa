using System.Collections;
using System.Numerics;
using SmallHours.Game.Player;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// A look at the sling for checking the scene: with SMALLHOURS_DEMO=sling the game scene starts with the child
/// taking the sling, pulling in and swinging towards the cupboard; with SMALLHOURS_DEMO=ledge it goes on until the
/// child stands on the cupboard looking down at the torch.
/// </summary>
public sealed class SlingDemo : Behaviour
{
    /// <summary>Whether to go on to the ledge.</summary>
    public bool ToLedge;

    /// <summary>Adds the demo's driver when the environment asks for it.</summary>
    public static void AddIfAsked(Engine engine)
    {
        var asked = Environment.GetEnvironmentVariable(EscapeRouteDemo.Variable);
        if (asked is not ("sling" or "ledge")) return;
        new SceneObject(engine, "SlingDemo").AddComponent<SlingDemo>().ToLedge = asked == "ledge";
    }

    protected override void Start() => StartRoutine(Play());

    private IEnumerator Play()
    {
        yield return null;
        Engine.FindObjectOfType<SlingEntry>()!.TakeHold();
        var hanged = Engine.FindObjectOfType<HangedPlayer>()!;
        hanged.DoSmthng();
        yield return new WaitSeconds(HangingStretch.PullInTime + 0.1f);
        while (hanged.SceneObject.ActiveSelf)
        {
            if (hanged.DJstick.Enabled) hanged.DJstick.input = new Vector2(0f, 1f);
            if (!ToLedge && hanged.GetComponent<SwingHinge>()!.Angle < -15f)
            {
                // Looking up the chains to the hook.
                var hangLook = hanged.GetComponentInChildren<ForCamRotate>()!;
                hangLook._RotatingX = -35f;
                hangLook._RotatingY = 25f;
                hangLook.Pivot.Transform.LocalRotation = Rotation.Euler(-35f, 0f, 0f);
                yield break;
            }
            yield return null;
        }
        yield return new WaitSeconds(0.3f);
        var look = Engine.FindWithTag("Player")!.GetComponent<ForCamRotate>()!;
        look._RotatingX = 55f;
        look.Pivot.Transform.LocalRotation = Rotation.Euler(55f, 0f, 0f);
    }
}
