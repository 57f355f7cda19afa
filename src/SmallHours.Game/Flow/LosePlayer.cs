using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Flow;

/// <summary>The player's side of a capture: freeze, turn to the nanny, hand over to the loss cutscene and the lose screen.</summary>
public sealed class LosePlayer : Behaviour
{
    public SceneObject? PlayerCatched;
    public SceneObject? LoseCutscene;
    public SceneObject? FPSController;
    public SceneObject? PlayerCam;
    public SceneObject? LoseScreen;
    public Animator? animatorFade;
    public SceneObject? UI;
    public bool Catched;
    public SceneObject? Manager;
    public Transform? viewDirectionMarker;
    public SceneObject? NightMare;
    public SceneObject? NMScream;
    public SceneObject? Saspence;

    public void Catch() { }
    public void BlackScreen() { }
    public void SwapPlayersWhenCatch() { }
    public void NMScreamON() { }
    public void SaspenceOn() { }
    public void Lose() { }
    public void RestartDelay() { }
}
