/*
 * Moves the child from the joystick's value and keeps the states that go with it: stamina,
 * crouching, the scream's recovery and the volumes the child stands in. FixedUpdate does the
 * movement, in the order input, ground slope, vertical speed, move, footsteps, camera. Update
 * handles what runs by frame: timers, landing, stamina and key presses. Both share m_MoveDir and
 * the speed fields, which Sprint, StopSprint and Crouch overwrite, so the last of them to run
 * decides how fast the child goes. CrouchLimiter sets crouchLimiter from outside, and it is
 * cleared here on leaving the volume.
 */
using System.Numerics;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.Physics;
using SmallHours.Platform.Rendering;
using SmallHours.Platform.Sdk.CameraEffects;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Player;

/// <summary>The child's movement: walk, run with stamina, crouch, scream, footsteps, head bob, pushing.</summary>
[LooksUp(LookUp.Tag, "CameraHead")]
public sealed class FirstPersonController : Behaviour, IControllerHitHandler, ITriggerHandler
{
    public bool m_IsWalking;
    public float m_WalkSpeed;
    public float m_RunSpeed;
    /// <summary>
    /// Speeds as they were in Awake, given back on standing up; StopSprint uses walkspeed instead.
    /// </summary>
    public float normalWalkSpeed;
    public float normalRunSpeed;
    public float walkspeed;
    public float sprintspeed;
    public float m_RunstepLenghten;
    public float m_JumpSpeed;
    public float m_StickToGroundForce;
    public float m_GravityMultiplier;
    public MouseLook m_MouseLook = new();
    public bool m_UseFovKick;
    public FovKick m_FovKick = new();
    public bool m_UseHeadBob;
    public CurveControlledBob m_HeadBob = new();
    public LerpControlledBob m_JumpBob = new();
    public float m_StepInterval;
    public List<AudioClip> m_FootstepSounds = [];
    public List<AudioClip> ScreamSounds = [];
    public AudioClip? m_JumpSound;
    public AudioClip? m_LandSound;
    public Camera m_Camera = null!;
    public bool m_Jump;
    public float m_YRotation;
    public Vector2 m_Input;
    public Vector3 m_MoveDir;
    public CharacterController m_CharacterController = null!;
    /// <summary>
    /// Result of the last Move, kept so that OnControllerColliderHit can tell standing from
    /// pushing.
    /// </summary>
    public CollisionFlags m_CollisionFlags;
    public bool m_PreviouslyGrounded;
    public Vector3 m_OriginalCameraPosition;
    /// <summary>
    /// Distance-like counter that grows while the child moves; a footstep falls due when it passes
    /// m_NextStep.
    /// </summary>
    public float m_StepCycle;
    public float m_NextStep;
    public bool m_Jumping;
    public AudioSource m_AudioSource = null!;
    public DinamicJoystick DJstick = null!;
    public SceneObject CameraHead = null!;
    public Animator? m_Animator_Head;
    public bool SeeByNightmare;
    public float horizontal;
    public float vertical;
    public bool crouch;
    public bool crouchLimiter;
    public bool InHome;
    public bool Active;
    public bool CoolDown;
    public bool InShaft;
    public SceneObject Baby = null!;

    /// <summary>The scream-zone object copied at the player's feet on each scream.</summary>
    public SceneObject? ScreamZone;

    public SceneObject? sprintBar;
    public RoutineHandle? sprintTime;
    /// <summary>
    /// Stamina on a scale of 100: running drains 20 a second, so a full bar lasts 5 seconds, and
    /// recovery adds 30 a second, about 3.3 seconds from empty.
    /// </summary>
    public float SprintBar = 100f;
    public bool run;
    public bool SprintRecovery;
    public bool Screamed;
    public float ScreamKullDown = 3f;
    public float ScreamKD;

    // A frame too short for a physics tick still sees Escape and the click that lock and free the cursor.
    private bool _tickedThisFrame;

    private Animator BabyAnimator => Baby.GetComponent<Animator>()!;

    protected override void Awake()
    {
        m_CharacterController = GetComponent<CharacterController>()!;
        // The main camera by its tag: cameras join the render list only when enabled, after every creation step.
        m_Camera = Engine.FindWithTag("MainCamera")?.GetComponent<Camera>() ?? Camera.Main!;
        // Taken before any bobbing, since its height is what the camera returns to when the child
        // stands still.
        m_OriginalCameraPosition = m_Camera.Transform.LocalPosition;
        m_FovKick.Setup(m_Camera);
        m_HeadBob.Setup(m_Camera, m_StepInterval);
        m_StepCycle = 0f;
        m_NextStep = 0f;
        m_Jumping = false;
        m_AudioSource = GetComponent<AudioSource>()!;
        DJstick = Engine.FindObjectOfType<DinamicJoystick>()!;
        sprintBar = Engine.Find("SprintBar");
        Engine.Find("SprintBtn")?.GetComponent<Button>()?.OnClick.AddListener(Sprint);
        Engine.Find("ScreamBtn")?.GetComponent<Button>()?.OnClick.AddListener(Scream);
        // Saved before sprinting or crouching can overwrite the working speeds.
        normalWalkSpeed = m_WalkSpeed;
        normalRunSpeed = m_RunSpeed;
        CameraHead = Engine.FindWithTag("CameraHead")!;
        m_Animator_Head = CameraHead.GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (Screamed)
        {
            ScreamKD -= Time.DeltaTime;
            if (!(ScreamKD > 0f)) Screamed = false;
        }

        // Grounded now but not on the previous frame means a landing. The comparison works only
        // because m_PreviouslyGrounded is updated after both checks.
        if (!m_PreviouslyGrounded && m_CharacterController.IsGrounded)
        {
            StartRoutine(m_JumpBob.DoBobCycle());
            PlayLandingSound();
            m_MoveDir.Y = 0f;
            m_Jumping = false;
        }
        // Walking off an edge, as opposed to jumping: the downward push that holds the child to
        // the ground is cleared, so the fall starts from zero speed.
        if (!m_CharacterController.IsGrounded && !m_Jumping && m_PreviouslyGrounded) m_MoveDir.Y = 0f;
        m_PreviouslyGrounded = m_CharacterController.IsGrounded;

        if (GameActions.Pressed(Engine, GameActions.Scream)) Scream();

        if (run)
        {
            SprintBar -= 20f * Time.DeltaTime;
            // Set again on every running frame, so a crouch or stand-up during the run does not
            // keep its own speed.
            m_WalkSpeed = sprintspeed;
            m_RunSpeed = sprintspeed;
            if (!(SprintBar > 0f))
            {
                run = false;
                SprintRecovery = true;
                StopSprint();
            }
            sprintBar?.SetActive(true);
        }
        else if (SprintRecovery)
        {
            SprintBar += 30f * Time.DeltaTime;
            if (!(SprintBar < 100f))
            {
                SprintBar = 100f;
                SprintRecovery = false;
            }
        }
        else
        {
            sprintBar?.SetActive(false);
        }
        // The scrollbar takes a fraction, so stamina of 45 becomes 0.45. The scene needs an object
        // named SprintBar with a Scrollbar on it.
        sprintBar!.GetComponent<Scrollbar>()!.Size = SprintBar * 0.01f;

        if (GameActions.Pressed(Engine, GameActions.Sprint)) Sprint();

        // Covers frames without a physics tick; the check on the time scale leaves the cursor
        // alone while the game is paused.
        if (!_tickedThisFrame && m_MouseLook.lockCursor && Time.TimeScale > 0f) m_MouseLook.UpdateCursorLock();
        _tickedThisFrame = false;
    }

    protected override void FixedUpdate()
    {
        GetInput(out var speed);
        var desiredMove = Transform.Forward * m_Input.Y + Transform.Right * m_Input.X;

        Physics.SphereCast(Transform.Position, m_CharacterController.Radius, Vector3.UnitY * -1f, out var hitInfo,
            m_CharacterController.Height / 2f, Physics.AllLayers, TriggerInteraction.Ignore);
        // Tilts the move along the ground under the child. Only X and Z are used afterwards, so
        // climbing a 45 degree slope straight on at speed 4 gives about 2.83 horizontally.
        desiredMove = ProjectOnPlane(desiredMove, hitInfo.Normal);
        // Normalising drops how far the stick is pushed: half a tilt moves as fast as a full one.
        desiredMove = desiredMove.Length() > 1e-5f ? Vector3.Normalize(desiredMove) : Vector3.Zero;

        m_MoveDir.X = desiredMove.X * speed;
        m_MoveDir.Z = desiredMove.Z * speed;

        if (m_CharacterController.IsGrounded)
        {
            // A steady downward push keeps the controller in contact with slopes and steps instead
            // of letting it skip off them.
            m_MoveDir.Y = -m_StickToGroundForce;
            if (m_Jump)
            {
                m_MoveDir.Y = m_JumpSpeed;
                PlayJumpSound();
                m_Jump = false;
                m_Jumping = true;
            }
        }
        else
        {
            // Gravity builds up speed over the airborne ticks; the tick length is applied once
            // more in Move to turn speed into distance.
            m_MoveDir += Physics.Gravity * m_GravityMultiplier * Time.FixedDeltaTime;
        }

        if (m_CharacterController.Enabled) m_CollisionFlags = m_CharacterController.Move(m_MoveDir * Time.FixedDeltaTime);

        ProgressStepCycle(speed);
        UpdateCameraPosition(speed);

        if (m_MouseLook.lockCursor) m_MouseLook.UpdateCursorLock();
        _tickedThisFrame = true;
    }

    /// <summary>
    /// Stamina is not checked here: with an empty bar the next Update ends the run at once.
    /// </summary>
    public void Sprint()
    {
        run = true;
        m_WalkSpeed = sprintspeed;
        m_RunSpeed = sprintspeed;
        BabyAnimator.Speed *= 1.5f;
    }

    /// <summary>
    /// Besides ending a run, this puts both speeds at walkspeed and starts recovery, even when no
    /// run was on.
    /// </summary>
    public void StopSprint()
    {
        run = false;
        SprintRecovery = true;
        m_WalkSpeed = walkspeed;
        m_RunSpeed = walkspeed;
        BabyAnimator.Speed = 1f;
    }

    public void Crouch()
    {
        if (crouch)
        {
            // Under a low passage the request to stand is ignored, which keeps the child from
            // growing into the ceiling.
            if (crouchLimiter) return;
            crouch = false;
            Transform.LocalScale = Vector3.One;
            m_WalkSpeed = normalWalkSpeed;
            m_RunSpeed = normalRunSpeed;
        }
        else
        {
            crouch = true;
            Transform.LocalScale = new Vector3(1f, 0.3f, 1f);
            m_WalkSpeed = 1f;
            m_RunSpeed = 1f;
        }
    }

    public void Scream()
    {
        if (Screamed) return;
        Screamed = true;
        ScreamKD = ScreamKullDown;

        // Index 0 holds the clip played last, so drawing from 1 up avoids a repeat. From [a, b,
        // c], drawing 2 plays c and leaves [c, b, a]. The list needs at least two clips.
        var n = Rng.Range(1, ScreamSounds.Count);
        var clip = ScreamSounds[n];
        m_AudioSource.Clip = clip;
        m_AudioSource.PlayOneShot(clip);
        ScreamSounds[n] = ScreamSounds[0];
        ScreamSounds[0] = clip;

        if (ScreamZone != null) Instantiate(ScreamZone, Transform.Position, Quaternion.Identity);
    }

    public void OnControllerColliderHit(ControllerHit hit)
    {
        var body = hit.RigidBody;
        // Standing on something is not pushing it.
        if (m_CollisionFlags == CollisionFlags.Below) return;
        if (body == null || body.IsKinematic) return;
        // The capsule's own velocity is nil while the body blocks it; the push takes what the move asked for.
        var push = new Vector3(m_MoveDir.X, 0f, m_MoveDir.Z);
        // A tenth of the intended speed becomes the impulse: moving at 5 pushes with 0.5.
        body.AddImpulseAtPosition(push * 0.1f, hit.Point);
    }

    public void OnTriggerEnter(Collider other)
    {
    }

    public void OnTriggerStay(Collider other)
    {
        // Set again for as long as the child stays inside, so leaving one of two overlapping Home
        // volumes clears the flag only until the next call.
        if (other.CompareTag("Home")) InHome = true;
        if (other.Name == "ShaftDefeater") InShaft = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("DuckLimiter")) crouchLimiter = false;
        if (other.CompareTag("Home")) InHome = false;
        if (other.Name == "ShaftDefeater") InShaft = false;
    }

    private void GetInput(out float speed)
    {
        horizontal = DJstick.Horizontal;
        vertical = DJstick.Vertical;
        speed = m_IsWalking ? m_WalkSpeed : m_RunSpeed;
        m_Input = new Vector2(horizontal, vertical);
        if (m_Input.LengthSquared() > 1f) m_Input = Vector2.Normalize(m_Input);
    }

    /// <summary>
    /// Advances the footstep counter by real plus nominal speed. Walking at 3 with a speed of 3
    /// adds 6 a second, so an interval of 3 gives a step every half second. Standing still or
    /// letting go of the stick ends a run instead.
    /// </summary>
    private void ProgressStepCycle(float speed)
    {
        if (m_CharacterController.Velocity.LengthSquared() > 0f && (m_Input.X != 0f || m_Input.Y != 0f))
            m_StepCycle += (m_CharacterController.Velocity.Length() + speed * (m_IsWalking ? 1f : m_RunstepLenghten)) * Time.FixedDeltaTime;
        else
            StopSprint();

        if (!(m_StepCycle > m_NextStep)) return;
        m_NextStep = m_StepCycle + m_StepInterval;
        PlayFootStepAudio();
    }

    private void PlayFootStepAudio()
    {
        // An airborne step is silent but still used up, as the caller has already moved m_NextStep
        // on.
        if (!m_CharacterController.IsGrounded) return;
        var n = Rng.Range(1, m_FootstepSounds.Count);
        var clip = m_FootstepSounds[n];
        m_AudioSource.Clip = clip;
        m_AudioSource.PlayOneShot(clip);
        m_FootstepSounds[n] = m_FootstepSounds[0];
        m_FootstepSounds[0] = clip;
    }

    private void PlayLandingSound()
    {
        m_AudioSource.Clip = m_LandSound;
        m_AudioSource.Play();
        // Replaces the pending step, so the next footstep comes half a unit after the landing.
        m_NextStep = m_StepCycle + 0.5f;
    }

    private void PlayJumpSound()
    {
        m_AudioSource.Clip = m_JumpSound;
        m_AudioSource.Play();
    }

    private void UpdateCameraPosition(float speed)
    {
        // With head bob off, the Move flag of the child's animator is not updated either.
        if (!m_UseHeadBob) return;
        var camera = m_Camera.Transform;
        Vector3 newCameraPosition;
        if (m_CharacterController.Velocity.LengthSquared() > 0f && m_CharacterController.IsGrounded)
        {
            camera.LocalPosition = m_HeadBob.DoHeadBob(m_CharacterController.Velocity.Length() + speed * (m_IsWalking ? 1f : m_RunstepLenghten));
            newCameraPosition = camera.LocalPosition;
            newCameraPosition.Y = camera.LocalPosition.Y - m_JumpBob.Offset();
            BabyAnimator.SetBool("Move", true);
        }
        else
        {
            newCameraPosition = camera.LocalPosition;
            // Only the height returns to rest; X and Z stay where the bob left them.
            newCameraPosition.Y = m_OriginalCameraPosition.Y - m_JumpBob.Offset();
            BabyAnimator.SetBool("Move", false);
        }
        camera.LocalPosition = newCameraPosition;
    }

    private static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        var lengthSquared = normal.LengthSquared();
        // A zero normal defines no plane, so the vector passes unchanged and a division by zero is
        // avoided. Dividing by the squared length below lets normals of other lengths work too.
        if (lengthSquared < 1e-12f) return v;
        return v - normal * (Vector3.Dot(v, normal) / lengthSquared);
    }
}
