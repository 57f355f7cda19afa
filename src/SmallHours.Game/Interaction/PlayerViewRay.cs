using System.Collections;
using System.Numerics;
using SmallHours.Game.Audio;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.Physics;
using SmallHours.Platform.UI;
using SmallHours.Game.Player;
using Target = SmallHours.Game.Interaction.ActionObject;

namespace SmallHours.Game.Interaction;

/// <summary>
/// The child's hands: a short ray from the head finds what can be worked on, the action button appears, and a
/// held press fills the progress slider until the task is done. Climbing, pushing and doors act at the press.
/// </summary>
[LooksUp(LookUp.Tag, "Player")]
public sealed class PlayerViewRay : Behaviour
{
    public int IgnoreRaycast;
    public float Range = 1.0f;
    public SceneObject Ray = null!;
    public SceneObject? ActionButton;
    public SceneObject? PutButton;
    public SceneObject? Controls;
    public SceneObject Player = null!;
    public SceneObject? TimerSliderParent;
    public SceneObject? TimerSlider;
    public SceneObject? CameraHead;
    // Optional: a head without its action animation still works the tasks.
    public Animator? Animator_Head;
    public bool actionObject;
    public SceneObject? ActionObject;
    public bool UpdateStopper;
    public SceneObject[] Hints = [];
    public bool isPressed;
    public float timer;
    public float pressDurationNeeded;
    public SceneObject[] ActionSound = [];
    public bool HomeDoorOpened;
    public float ClimbTime;
    public bool isClimbing;
    public float PushForce = 10f;
    public SceneObject Baby = null!;
    public SceneObject Baby1 = null!;

    /// <summary>The collider the view ray hit this frame, whatever it is, or null.</summary>
    public Collider? SeenCollider { get; private set; }

    /// <summary>The object that owns what the view ray hit this frame (its rigid body's object, or the collider's own), or null.</summary>
    public SceneObject? SeenObject { get; private set; }

    /// <summary>The fastest a push sets anything going, in metres per second: a small child's shove.</summary>
    public const float ShoveSpeed = 3f;

    private Target? TargetAction => ActionObject?.GetComponent<Target>();

    /// <summary>
    /// The trigger volumes the hands can meet: those that are something to work on (a door's side, a bolt's grip, the
    /// torch). Every other volume (a room's, a passage's, a waypoint's) is air to the eye and lets the ray pass.
    /// </summary>
    public static readonly Predicate<Collider> ReachableVolume = static c => IsTargetTag(c.SceneObject.Tag);

    private static bool IsTargetTag(string tag) => tag is "Throwing" or "ActionObject" or "Pushable";

    protected override void Awake()
    {
        Player = Engine.FindWithTag("Player")!;
        Controls = Engine.Find("Controls");
        ActionButton = Controls?.Transform.FindChild("ActionButton")?.SceneObject;
        ActionButton?.SetActive(false);
        TimerSliderParent = Engine.FindWithTag("GameManager");
        TimerSlider = TimerSliderParent?.Transform.FindChild("TimerSlider")?.SceneObject;
        CameraHead = Engine.FindWithTag("CameraHead");
        Animator_Head = CameraHead!.GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (isPressed && HoldCut()) CutHold();
        if (isPressed) HoldProgress();

        if (GameActions.Pressed(Engine, GameActions.Act) && actionObject) CheckNDoAction();
        if (GameActions.Released(Engine, GameActions.Act)) OnPointerUp();

        var origin = Ray.Transform;
        var mask = ~IgnoreRaycast;
        var seen = Physics.Raycast(origin.Position, origin.Forward, out var hit, Range, mask, TriggerInteraction.Collide, ReachableVolume);
        SeenCollider = seen ? hit.Collider : null;
        SeenObject = seen ? hit.SceneObject : null;
        if (seen && IsTargetTag(hit.Collider.SceneObject.Tag))
        {
            if (ActionButton != null)
            {
                ActionButton.SetActive(true);
                UpdateStopper = false;
            }
            if (hit.Collider.SceneObject.Tag == "Throwing")
            {
                EndAction();
                return;
            }
            actionObject = true;
            ActionObject = hit.SceneObject;
            return;
        }
        EndAction();
        if (ActionButton != null && !UpdateStopper)
        {
            ActionButton.SetActive(false);
            UpdateStopper = true;
        }
    }

    private void HoldProgress()
    {
        // A hold that slid onto a target with nothing to complete (a pushable) waits until it returns.
        if (TargetAction is not { } target) return;
        timer += Time.DeltaTime;
        var slider = TimerSlider!.GetComponent<Slider>()!;
        TimerSlider.SetActive(true);
        slider.Value = timer / target.TimeAction;

        if (timer >= target.TimeAction)
        {
            timer = 0f;
            target.ProgressSaver = 0f;
            target.DoSmthng();
            TimerSlider.SetActive(false);
            isPressed = false;
            Animator_Head?.SetBool("Action", false);
            ActionSound[0].SetActive(false);
            ToolsOff();
            EndAction();
        }

        if (TargetAction is { } held && held.ProgressTiming && timer % held.WhileTimeAction < Time.DeltaTime)
            held.WhileTimingDo();

        if (TargetAction is { } scrubbed && scrubbed.Animated)
            scrubbed.m_Animator!.Play("Do", -1, slider.Value);
    }

    public void OnPointerDown()
    {
        if (actionObject) CheckNDoAction();
    }

    public void OnPointerUp()
    {
        if (!isPressed) return;
        isPressed = false;
        var target = TargetAction;
        if (target != null && target.ProgressTiming) target.ProgressSaver = timer;
        timer = 0f;
        if (TimerSlider != null)
        {
            TimerSlider.SetActive(false);
            Animator_Head?.SetBool("Action", false);
            ActionSound[0].SetActive(false);
            ToolsOff();
        }
        if (target != null && target.Animated)
        {
            target.m_Animator!.Rebind();
            target.m_Animator.Evaluate(0f);
        }
    }

    public void CheckNDoAction()
    {
        if (!actionObject) return;
        var target = ActionObject!;
        StartHold();
        if (target.Name == "Climb") Climb();
        if (target.Tag == "Pushable") Push();
        if (target.GetComponent<Doors>() is { } door)
        {
            Baby1On();
            Baby1.GetComponent<Animator>()!.SetTrigger("Push");
            door.OpenDoor();
        }
    }

    private void StartHold()
    {
        if (TargetAction is not { } target) return;
        target.CheckAvailable();
        if (target.Available)
        {
            isPressed = true;
            Animator_Head?.SetBool("Action", true);
            if (!target.ByTool) ActionSound[0].SetActive(true);
        }
        if (target.ProgressTiming) timer = target.ProgressSaver;
    }

    public void Climb()
    {
        if (isClimbing) return;
        Baby1On();
        Baby1.GetComponent<Animator>()!.Play("Climb", -1, 0f);
        StartRoutine(ClimbOnto(ActionObject!.Transform.Position));
    }

    private IEnumerator ClimbOnto(Vector3 target)
    {
        var controller = Player.GetComponent<CharacterController>()!;
        var body = Player.Transform;
        controller.Enabled = false;
        isClimbing = true;
        var elapsed = 0f;
        var start = body.Position;
        var lifted = new Vector3(start.X, target.Y, start.Z);
        var final = new Vector3(target.X, target.Y + controller.Height, target.Z);

        while (elapsed < ClimbTime)
        {
            body.Position = start + (lifted - start) * Math.Clamp(elapsed / ClimbTime, 0f, 1f);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        body.Position = lifted;
        elapsed = 0f;
        start = body.Position;

        while (elapsed < ClimbTime)
        {
            body.Position = start + (final - start) * Math.Clamp(elapsed / ClimbTime, 0f, 1f);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        body.Position = final;
        controller.Enabled = true;
        isClimbing = false;
    }

    public void Push()
    {
        var target = ActionObject!;
        Baby1On();
        Baby1.GetComponent<Animator>()!.Play("Push", -1, 0f);
        if (target.GetComponent<DamageObjectPart>() != null)
        {
            var group = target.Transform.Parent!.SceneObject.GetComponent<DamageObjectsRoot>()!;
            foreach (var part in group.Objects) part.GetComponent<RigidBody>()!.IsKinematic = false;
        }
        // A child's shove: the push force, but never more than sets the thing going at a child's arm speed, so a
        // cup or a ball rolls off instead of flying through the house.
        var body = target.GetComponent<RigidBody>()!;
        body.AddImpulse(Player.Transform.Forward * MathF.Min(PushForce, body.Mass * ShoveSpeed));
        if (target.GetComponent<SoundRandomiser>() is { } sound)
        {
            sound.Enabled = false;
            sound.Enabled = true;
        }
    }

    public void Baby1On()
    {
        Baby.SetActive(false);
        Baby1.SetActive(true);
    }

    public void Baby1Off()
    {
        Baby.SetActive(true);
        Baby1.SetActive(false);
    }

    // A hold ends with whatever takes the child's hands away: a capture or a defeat (the controls go), a win or loss
    // screen, the pause menu or an advert (a screen to point at comes up).
    private bool HoldCut() =>
        Engine.InputModes.PointerNeeded || Controls is { ActiveInHierarchy: false } || !Player.ActiveInHierarchy;

    private void CutHold()
    {
        OnPointerUp();
        foreach (var hint in Hints) hint.SetActive(false);
    }

    // The child going (hidden at her defeat) cuts the hold too; switching the hands off alone only freezes it.
    protected override void OnDisable()
    {
        if (isPressed && !SceneObject.ActiveInHierarchy) CutHold();
    }

    public void EndAction()
    {
        OnPointerUp();
        actionObject = false;
        ActionObject = null;
    }

    public void HintsOff() => StartRoutine(HideHints());

    private IEnumerator HideHints()
    {
        yield return new WaitSeconds(5f);
        foreach (var hint in Hints) hint.SetActive(false);
    }

    private void ToolsOff() => Engine.FindWithTag("ToolsPoint")?.GetComponent<ToolSounds>()?.SoundsOff();
}
