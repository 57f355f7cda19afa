/*
 * Turns a touch by a collider tagged Enemy into a capture: the parent's cutscene ends, then the
 * player is frozen and marked caught for LosePlayer.Update to turn the view.
 */
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Flow;

/// <summary>The cutscene's figure of the child: the nanny touching it is a capture.</summary>
public sealed class PlayerScene : Behaviour, ITriggerHandler
{
    public SceneObject Player = null!;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Enemy")) return;
        Transform.Parent!.SceneObject.GetComponent<Cutscene>()!.CutsceneEnd();
        var lose = Player.GetComponent<LosePlayer>()!;
        // LosePlayer.Awake fills UI, so it must have run before this touch.
        lose.UI!.SetActive(false);
        PlayerControl.SetMoveAndLook(Player, false);
        lose.Catched = true;
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
