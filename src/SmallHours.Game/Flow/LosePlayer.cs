using System.Collections;
using System.Numerics;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Flow;

/// <summary>The player's side of a capture: freeze, turn to the nanny, hand over to the loss cutscene and the lose screen.</summary>
[LooksUp(LookUp.Name, "Controls")]
[LooksUp(LookUp.Tag, "GameManager", Carrying = typeof(GameManager))]
[LooksUp(LookUp.Tag, "BlackScreen", Carrying = typeof(Animator))]
[LooksUp(LookUp.Name, "BabyMobile")]
public sealed class LosePlayer : Behaviour
{
    /// <summary>How fast the caught view closes on the marker: this times the frame time of the remaining angle.</summary>
    public const float TurnRate = 6f;

    /// <summary>Seconds from the last event of the loss cutscene to the restart.</summary>
    public const float RestartWait = 4f;

    public SceneObject PlayerCatched = null!;
    public SceneObject LoseCutscene = null!;
    public SceneObject FPSController = null!;
    public SceneObject PlayerCam = null!;
    public SceneObject LoseScreen = null!;
    public Animator? animatorFade;
    public SceneObject? UI;
    public bool Catched;
    public SceneObject Manager = null!;
    public Transform? viewDirectionMarker;
    public SceneObject? NightMare;
    public SceneObject? NMScream;
    public SceneObject? Saspence;

    protected override void Awake()
    {
        UI = Engine.Find("Controls");
        Manager = Engine.FindWithTag("GameManager")!;
    }

    public void Catch()
    {
        // A night whose win screen is up is won: nothing turns it into a loss.
        if (NightWon()) return;
        UI!.SetActive(false);
        PlayerControl.SetMoveAndLook(SceneObject, false);
        Catched = true;
    }

    protected override void Update()
    {
        if (!Catched) return;
        var marker = Engine.Find("ViewDirectionMarker");
        if (marker == null) return;
        viewDirectionMarker = marker.Transform;
        var t = MathF.Min(TurnRate * Time.DeltaTime, 1f);

        // The body turns about y only; the camera then pitches about x only.
        var body = Transform;
        var bodyLook = Rotation.ToEuler(Look(body.Position, viewDirectionMarker.Position));
        var bodyOwn = body.EulerAngles;
        body.Rotation = Quaternion.Slerp(body.Rotation, Rotation.Euler(bodyOwn.X, bodyLook.Y, bodyOwn.Z), t);

        var cam = PlayerCam.Transform;
        var camLook = Rotation.ToEuler(Look(cam.Position, viewDirectionMarker.Position));
        var camOwn = cam.EulerAngles;
        cam.Rotation = Quaternion.Slerp(cam.Rotation, Rotation.Euler(camLook.X, camOwn.Y, camOwn.Z), t);
    }

    private static Quaternion Look(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return d.LengthSquared() < 1e-8f ? Quaternion.Identity : Rotation.LookRotation(d);
    }

    public void BlackScreen() => Fade().SetBool("BlackScreen", true);

    public void SwapPlayersWhenCatch()
    {
        // Clear at once rather than fading back: the loss cutscene opens on a clean frame.
        var fade = Fade();
        fade.SetBool("BlackScreen", false);
        fade.Rebind();
        fade.Evaluate(0f);
        PlayerCatched.SetActive(false);
        LoseCutscene.SetActive(true);
        Engine.Find("BabyMobile")!.SetActive(false);
        SceneObject.SetActive(false);
    }

    public void NMScreamON() => NMScream!.SetActive(true);

    public void SaspenceOn() => Saspence!.SetActive(true);

    public void Lose()
    {
        LoseScreen.SetActive(true);
        Log.Info("The lose screen is up.");
        PlayerControl.SetController(FPSController, true);
        if (FPSController != null) UI?.SetActive(false);
    }

    public void RestartDelay() => StartRoutine(Restart());

    private IEnumerator Restart() =>
        Wait.Then(RestartWait, this, static lose => lose.Manager.GetComponent<GameManager>()!.Restart());

    private bool NightWon() =>
        Manager.GetComponent<DaySwitcher>() is { WinScreen: { ActiveSelf: true } };

    private Animator Fade() => Engine.FindWithTag("BlackScreen")!.GetComponent<Animator>()!;
}
