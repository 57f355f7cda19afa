/*
 * Moves the enemy's body by way of its animation. Move takes a world-space direction, probes the
 * ground, turns the body, handles a jump or a fall, fits the capsule to the headroom and hands the
 * results to the animator; OnAnimatorMove then turns the clip's own displacement into the rigid
 * body's velocity. The steps share m_IsGrounded and m_GroundNormal, which CheckGroundStatus must
 * set first, and Start must have fetched the components before Move runs. Apart from that, the
 * class keeps the reason shown for a loss and offers calls for footsteps, delayed anger, the black
 * screen and the dropped key.
 */
using System.Collections;
using System.Numerics;
using SmallHours.Game.Flow;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Enemy;

/// <summary>The enemy's body: turns the brain's move into the walk cycle's parameters and a turn, probes the ground and the headroom.</summary>
[LooksUp(LookUp.Name, "KeySpawner")]
public sealed class ThirdPersonCharacter : Behaviour, IRootMotionHandler, ILoseReason
{
    public float m_MovingTurnSpeed = 360f;
    public float m_StationaryTurnSpeed = 180f;
    public float m_JumpPower = 12f;
    public float m_GravityMultiplier = 2f;
    public float m_RunCycleLegOffset = 0.2f;
    public float m_MoveSpeedMultiplier = 1f;
    public float m_AnimSpeedMultiplier = 1f;
    public float m_GroundCheckDistance = 0.1f;
    public RigidBody m_Rigidbody = null!;
    public Animator m_Animator = null!;
    public bool m_IsGrounded;
    public float m_OrigGroundCheckDistance;
    public const float k_Half = 0.5f;
    public float m_TurnAmount;
    public float m_ForwardAmount;
    public Vector3 m_GroundNormal;
    public float m_CapsuleHeight;
    public Vector3 m_CapsuleCenter;
    public CapsuleCollider m_Capsule = null!;
    public bool m_Crouching;
    public SceneObject? BlackScreen;
    public AudioSource? m_AudioSource;
    public List<AudioClip> FootStep = [];
    public float Stepcounter;
    public float StepRate;
    public int LoseHints { get; set; }
    /// <summary>
    /// Keeps its value after the delay has run or been stopped, so non-null means only that a delay
    /// was started at some time.
    /// </summary>
    public RoutineHandle? MainAngryDelay;

    // The reason the scene gave her, which a reason named for a while falls back to.
    private int _sceneReason;
    private RoutineHandle? _reasonFor;

    protected override void Awake() => _sceneReason = LoseHints;

    public void NameReasonFor(int reason, float seconds)
    {
        LoseHints = reason;
        // The older timer must go first: with the same reason named again 4 seconds into a
        // 5-second spell, it would otherwise end the new spell after 1 second.
        StopRoutine(_reasonFor);
        _reasonFor = StartRoutine(ForgetReason(reason, seconds));
    }

    private System.Collections.IEnumerator ForgetReason(int reason, float seconds)
    {
        yield return new WaitSeconds(seconds);
        // A reason set by other code in the meantime, as Cutscene.BoltSound does, is left alone.
        if (LoseHints == reason) LoseHints = _sceneReason;
    }

    protected override void Start()
    {
        m_Animator = GetComponent<Animator>()!;
        m_Rigidbody = GetComponent<RigidBody>()!;
        m_Capsule = GetComponent<CapsuleCollider>()!;
        m_CapsuleHeight = m_Capsule.Height;
        m_CapsuleCenter = m_Capsule.Center;
        m_Rigidbody.FreezeRotation = true;
        // HandleAirborneMovement overwrites the working distance, so the configured one is kept
        // here to return to when falling.
        m_OrigGroundCheckDistance = m_GroundCheckDistance;
        BlackScreen = Engine.FindWithTag("BlackScreen");
    }

    public void Move(Vector3 move, bool crouch, bool jump)
    {
        // 20, not 1: the brain's speeds up to a rage's pass through, and only the flash speed is cut down.
        if (move.Length() > 20f) move = move.Length() > 1e-5f ? Vector3.Normalize(move) : Vector3.Zero;
        // From here on X is sideways and Z is ahead, which the turn and forward amounts rely on.
        move = Transform.InverseTransformDirection(move);
        CheckGroundStatus();
        // Normalizing a zero vector would give NaN and spoil each value computed from the move.
        if (m_GroundNormal.LengthSquared() > 0f)
        {
            var n = Vector3.Normalize(m_GroundNormal);
            move -= n * Vector3.Dot(move, n);
        }
        // The angle to the wanted direction in radians: 0 for straight ahead or no move at all,
        // about 1.57 for directly right, negative for left.
        m_TurnAmount = MathF.Atan2(move.X, move.Z);
        m_ForwardAmount = move.Z;

        ApplyExtraTurnRotation();

        if (m_IsGrounded) HandleGroundedMovement(crouch, jump);
        else HandleAirborneMovement();

        ScaleCapsuleForCrouching(crouch);
        PreventStandingInLowHeadroom();

        UpdateAnimator(move);
    }

    public void ScaleCapsuleForCrouching(bool crouch)
    {
        if (m_IsGrounded && crouch)
        {
            // Move comes through here on each call, so without this check the capsule would be
            // halved again and again.
            if (m_Crouching) return;
            m_Capsule.Height /= 2f;
            m_Capsule.Center /= 2f;
            m_Crouching = true;
            return;
        }
        // With no room to stand, the capsule keeps its present size and the crouch flag stays on
        // until a later call finds space.
        if (HeadroomBlocked())
        {
            m_Crouching = true;
            return;
        }
        m_Capsule.Height = m_CapsuleHeight;
        m_Capsule.Center = m_CapsuleCenter;
        m_Crouching = false;
    }

    public void PreventStandingInLowHeadroom()
    {
        if (!m_Crouching && HeadroomBlocked()) m_Crouching = true;
    }

    public void UpdateAnimator(Vector3 move)
    {
        var dt = Time.DeltaTime;
        m_Animator.SetFloat("Forward", m_ForwardAmount, 0.1f, dt);
        m_Animator.SetFloat("Turn", m_TurnAmount, 0.1f, dt);
        m_Animator.SetBool("Crouch", m_Crouching);
        m_Animator.SetBool("OnGround", m_IsGrounded);
        if (!m_IsGrounded) m_Animator.SetFloat("Jump", m_Rigidbody.Velocity.Y);

        // Only the fraction of the cycle tells which leg leads: 3.4 loops plus the offset of 0.2
        // gives 0.6, past the half, so JumpLeg becomes the negated forward amount.
        var cycle = m_Animator.GetCurrentState(0).NormalizedTime + m_RunCycleLegOffset;
        cycle -= MathF.Floor(cycle);
        var jumpLeg = (cycle < k_Half ? 1f : -1f) * m_ForwardAmount;
        if (m_IsGrounded) m_Animator.SetFloat("JumpLeg", jumpLeg);

        m_Animator.Speed = m_IsGrounded && move.Length() > 0f ? m_AnimSpeedMultiplier : 1f;
    }

    public void HandleAirborneMovement()
    {
        var gravity = Physics.Gravity;
        // Gravity is subtracted so that only the extra share is added: a multiplier of 2 adds one
        // more gravity, and 1 adds nothing.
        m_Rigidbody.AddForce(gravity * m_GravityMultiplier - gravity);
        // The ground ray starts 0.1 above the feet, so a length of 0.01 cannot reach the floor
        // just left and end the jump while the body is still rising.
        m_GroundCheckDistance = m_Rigidbody.Velocity.Y < 0f ? m_OrigGroundCheckDistance : 0.01f;
    }

    public void HandleGroundedMovement(bool crouch, bool jump)
    {
        if (!jump || crouch || !m_Animator.GetCurrentState(0).IsName("Grounded")) return;
        var v = m_Rigidbody.Velocity;
        m_Rigidbody.Velocity = new Vector3(v.X, m_JumpPower, v.Z);
        // Cleared at once, so UpdateAnimator later in the same Move already reports the body off
        // the ground and passes on the jump's vertical speed.
        m_IsGrounded = false;
        m_Animator.ApplyRootMotion = false;
        m_GroundCheckDistance = 0.1f;
    }

    public void ApplyExtraTurnRotation()
    {
        // Blends from the stationary to the moving speed by the forward amount: with the defaults
        // 0 or less gives 180, 0.5 gives 270, and 1 or more gives 360.
        var turnSpeed = m_StationaryTurnSpeed + (m_MovingTurnSpeed - m_StationaryTurnSpeed) * Math.Clamp(m_ForwardAmount, 0f, 1f);
        Transform.Rotate(new Vector3(0f, m_TurnAmount * turnSpeed * Time.DeltaTime, 0f));
    }

    public void OnAnimatorMove(Animator animator)
    {
        var dt = Time.DeltaTime;
        // The test on dt prevents a division by zero in a frame where no time passes.
        if (!m_IsGrounded || !(dt > 0f) || m_Rigidbody.IsKinematic) return;
        var v = animator.DeltaPosition * m_MoveSpeedMultiplier / dt;
        // The clip drives only the horizontal motion; the vertical speed stays with physics, so
        // gravity is not cancelled.
        v.Y = m_Rigidbody.Velocity.Y;
        m_Rigidbody.Velocity = v;
    }

    public void CheckGroundStatus()
    {
        if (Physics.Raycast(Transform.Position + Vector3.UnitY * 0.1f, -Vector3.UnitY, out var hit, m_GroundCheckDistance))
        {
            m_GroundNormal = hit.Normal;
            m_IsGrounded = true;
            m_Animator.ApplyRootMotion = true;
        }
        else
        {
            m_IsGrounded = false;
            // In the air an upright normal makes Move drop only the vertical part of the
            // direction.
            m_GroundNormal = Vector3.UnitY;
            m_Animator.ApplyRootMotion = false;
        }
    }

    public void Step()
    {
        // FootStep needs at least one clip, since indexing an empty list throws.
        var clip = FootStep[Rng.Range(0, FootStep.Count)];
        m_AudioSource!.Clip = clip;
        m_AudioSource.PlayOneShot(clip);
    }

    public IEnumerator AngryDelay() => Wait.Then(0f, this, static body => body.m_Animator.SetBool("Angry", true));

    /// <summary>For clip events: a call by name only builds a routine, so this one starts it and keeps its handle.</summary>
    public void StartAngryDelay() => MainAngryDelay = StartRoutine(AngryDelay());

    /// <summary>
    /// EnemyVision.PlayerSpotted calls this so that an anger still pending does not set "Angry"
    /// once the chase has begun.
    /// </summary>
    public void StopAngryDelay() => StopRoutine(MainAngryDelay);

    public void BlackScreenOn() => BlackScreen!.GetComponent<Animator>()!.SetBool("BlackScreen", true);

    public void KeyDrop()
    {
        var spawner = Engine.Find("KeySpawner")!;
        var template = Templates.Load("Key")!;
        var key = Instantiate(template, spawner.Transform.Position, spawner.Transform.Rotation);
        var body = key.GetComponent<RigidBody>()!;
        body.AddImpulse(spawner.Transform.Forward * 3f);
        // The twist of 10 is a spin of 10 rad/s about -X: through a small key's tiny inertia an impulse of 10
        // would spin it at thousands of turns a second and throw it through the floor.
        body.AddTorque(new Vector3(-10f, 0f, 0f), ForceMode.VelocityChange);
    }

    // Up from the feet by half the radius, a sphere of half the radius, as far as the standing head.
    private bool HeadroomBlocked()
    {
        // With a radius of 0.4 and a standing height of 1.6, the sphere's centre travels from 0.2
        // to 1.6 above the feet. The standing height is used even while crouched, so the answer
        // does not depend on the capsule's present size.
        var r = m_Capsule.Radius * k_Half;
        return Physics.SphereCast(m_Rigidbody.Position + Vector3.UnitY * r, r, Vector3.UnitY, out _,
            m_CapsuleHeight - r, Physics.AllLayers, TriggerInteraction.Ignore);
    }
}
