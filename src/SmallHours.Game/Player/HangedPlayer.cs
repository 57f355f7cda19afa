using System.Numerics;
using SmallHours.Game.Flow;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.Physics;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Player;

/// <summary>
/// The child hanging in a sling: the stick swings the body, the action button runs an action that must be held
/// until its animation ends, the chain rattles while the body moves, and at the end the normal player takes over.
/// </summary>
[LooksUp(LookUp.Name, "Controls", Child = "ActionButton")]
[LooksUp(LookUp.Tag, "Enemy", Carrying = typeof(ILoseReason))]
public sealed class HangedPlayer : Behaviour
{
    public SceneObject ActionButton = null!;
    public SceneObject ActionButtonParrent = null!;
    public SceneObject CrouchBtn = null!;
    public SceneObject? DropBtn;
    public Animator? _animator;
    public Animator animator = null!;
    public bool done;
    public float SwingAngularDrag = 0.5f;
    public float InactivAngularDrag = 5f;
    public RigidBody playerRigidbody = null!;
    public DinamicJoystick DJstick = null!;
    public float swingSpeed;
    public float swingAngle;
    public SceneObject? SwingTarget;
    public RigidBody swingTargetRigid = null!;
    public SceneObject Player = null!;
    public SceneObject PlayerMiss = null!;
    public SceneObject SackFloor = null!;
    public bool Sounded;
    public SceneObject FPSController = null!;

    /// <summary>The pivot's world angles once the view is set for the ledge: level, facing the way the sling swings.</summary>
    private static readonly Vector3 LedgeView = new(0f, -90f, 0f);

    private RigidBody Body => SceneObject.GetComponent<RigidBody>()!;

    protected override void Awake()
    {
        DJstick = Engine.FindObjectOfType<DinamicJoystick>()!;
        animator = GetComponent<Animator>()!;
        ActionButtonParrent = Engine.Find("Controls")!;
        ActionButton = ActionButtonParrent.Transform.FindChild("ActionButton")!.SceneObject;
        var button = ActionButton.GetComponent<Button>()!;
        button.OnClick.AddListener(UnDo);
        button.OnDown.AddListener(DoSmthng);
    }

    protected override void FixedUpdate()
    {
        var v = DJstick.Vertical;
        var a = swingAngle;
        if (v != 0f)
        {
            Body.AngularDrag = SwingAngularDrag;
            swingTargetRigid.MoveRotation(Rotation.Euler(90f + a - 2f * a * Math.Clamp(v, 0f, 1f), -90f, 180f));
        }
        else
        {
            Body.AngularDrag = InactivAngularDrag;
        }

        var direction = Vector3.Transform(Vector3.UnitZ, swingTargetRigid.Rotation);
        playerRigidbody.AddImpulse(direction * MathF.Min(MathF.Abs(v) * 0.01f, 1f) * swingSpeed);
    }

    protected override void Update()
    {
        if (GameActions.Pressed(Engine, GameActions.Act)) DoSmthng();

        // While the body swings fast it counts as the child for everything that looks for one; the trigger on
        // the swing path reacts only to a slow body.
        var s = Body.Velocity.Length();
        SceneObject.Tag = s >= 1f ? "Player" : "HangedPlayer";

        if (s >= 0.2f && !Sounded)
        {
            Sounded = true;
            var template = Templates.Load("ChainSound");
            if (template != null) Engine.Destroy(Engine.Instantiate(template, Transform.Position, Transform.Rotation), 2f);
        }
        else if (s < 0.2f)
        {
            Sounded = false;
        }
    }

    public void DoSmthng()
    {
        done = false;
        animator.SetTrigger("Do");
    }

    public void UnDo()
    {
        if (!done) animator.SetTrigger("Undo");
    }

    public void Done() => done = true;

    public void _OnClick() => DoSmthng();

    public void JoystickOff() => DJstick.Enabled = false;

    public void JoystickOn() => DJstick.Enabled = true;

    public void animatorOff() => animator.Enabled = false;

    public void animatorOn() => animator.Enabled = true;

    public void SackFloorOn()
    {
        SackFloor.SetActive(true);
        ActionButton.SetActive(false);
    }

    /// <summary>Scaled seconds after leaving the sling during which a capture is blamed on the hanging stretch.</summary>
    public const float HangingHintSeconds = 5f;

    public void SwapPlayers()
    {
        Player.SetActive(true);
        PlayerMiss.SetActive(true);
        SceneObject.SetActive(false);
        // The hanging hint names a capture right after leaving the sling only; later captures have their own cause.
        Engine.FindWithTag("Enemy")!.GetComponent<ILoseReason>()!.NameReasonFor(1, HangingHintSeconds);
        CrouchBtn.SetActive(true);
    }

    public void RestoreLook()
    {
        var look = FPSController.GetComponent<ForCamRotate>()!;
        look._RotatingX = 0f;
        look._RotatingY = 0f;
        look.Enabled = false;
        look.Pivot.Transform.Rotation = Rotation.Euler(LedgeView.X, LedgeView.Y, LedgeView.Z);
    }

    public void UnlockView() => FPSController.GetComponent<ForCamRotate>()!.Enabled = true;
}
