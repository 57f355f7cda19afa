/*
 * Steers the enemy by a single `target`: Update hands its position to the navigation agent each
 * frame, moves the character the way the agent wants to go, and acts on arrival at a trap marker,
 * a scream spot or the player's marker. Patrol is a loop in which NextWayRandom shows one waypoint
 * and targets it, and entering its trigger leads, at once or after a wait, to NextWayRandom again.
 * TrapAlarm, PlayerChase and RageOn stop the running timers, and BacktoPatrol ends an alarm or
 * chase and takes up the loop. Flags must be set before SpeedUpd, which turns them into the
 * agent's speed.
 */
using System.Collections;
using System.Numerics;
using SmallHours.Game.Audio;
using SmallHours.Game.Flow;
using SmallHours.Game.Player;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Navigation;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Enemy;

/// <summary>The enemy's brain: patrol with waits, flash rushes outside the player zone, screams, trap alarms, rage, chase and catch.</summary>
[LooksUp(LookUp.Tag, "Player")]
public sealed class AICharacterControl : Behaviour, ITriggerHandler
{
    public NavAgent agent = null!;
    public ThirdPersonCharacter character = null!;
    public Transform? target;
    public List<SceneObject> Waypoints = [];
    public List<SceneObject> SpawnPoints = [];
    public RoutineHandle? MainNextWay;
    public RoutineHandle? RageOffRoutine;
    public RoutineHandle? ChaseStop;
    public RoutineHandle? PlayerAlarmAgain;

    // Kept between arrivals at traps, so that clearing the markers allocates nothing.
    private readonly List<SceneObject> _markers = new(4);
    public SceneObject? Ending;
    public int WayIndex;
    public float WaitTimeMin = 2f;
    public float WaitTimeMax = 6f;
    public SceneObject? PrisonerEscapeHint;
    public bool TrapAlarmed;
    public bool RageMode;
    public bool Worried;
    public bool PlayerAlarmedGlobal;
    public bool PlayerChased;
    public float FastSpeed = 3f;
    public float ChaseSpeed = 1.5f;
    public float NormalSpeed;
    public float FlashSpeed = 50f;
    public float RageTimerMin = 5f;
    public float RageTimerMax = 15f;
    public float CurrentRageTimer;
    public bool Flash;
    public SceneObject Player = null!;
    public SceneObject? PlayerTarget;
    public SceneObject? Broom;
    public SceneObject? TrapRoot;
    public bool isMovingToTarget;

    private Animator Animator => GetComponent<Animator>()!;
    private EnemyVision Vision => GetComponent<EnemyVision>()!;
    private HorseSounds Sounds => GetComponent<HorseSounds>()!;

    // A destroyed object counts as no target.
    private Transform? Target => target != null && !target.SceneObject.IsDestroyed ? target : null;

    protected override void Awake()
    {
        agent = GetComponentInChildren<NavAgent>()!;
        foreach (var w in Waypoints) w.SetActive(false);
        // The agent's configured speed becomes the walking speed, read here before the first
        // SpeedUpd in Start overwrites it.
        NormalSpeed = agent.Speed;
    }

    protected override void Start()
    {
        Player = Engine.FindWithTag("Player")!;
        PlayerTarget = Engine.FindWithTag("PlayerTargetForEnemy");
        character = GetComponent<ThirdPersonCharacter>()!;
        agent.UpdateRotation = false;
        agent.UpdatePosition = true;
        MainNextWay = StartRoutine(NextWayDelay());
        Flash = true;
        SpeedUpd();
    }

    protected override void Update()
    {
        if (Target is { } t) agent.Destination = t.Position;
        // Runs without a target too: the agent still holds its last destination, and within
        // stopping distance the zero vector keeps the character standing.
        character.Move(agent.RemainingDistance > agent.StoppingDistance ? agent.DesiredVelocity : Vector3.Zero, false, false);
        if (Target == null) return;

        // Steps in this order: once one clears the target, the later ones find none.
        if (Target is { } trap && trap.SceneObject.Tag == "TargetForEnemy" && DistanceTo(trap) <= 1.0f)
        {
            agent.Speed = 0f;
            Animator.SetTrigger("Angry");
            // Read before the markers are destroyed, since the trap is reached through this
            // marker; Clean later removes what is stored here.
            TrapRoot = trap.SceneObject.GetComponent<TargetEnemy>()!.target!.Parent!.SceneObject;
            foreach (var marker in Engine.FindAllWithTag("TargetForEnemy", _markers)) Destroy(marker);
            _markers.Clear();
            target = null;
        }
        if (Target is { } scream && scream.SceneObject.Name == "TargetScreamZone" && DistanceTo(scream) <= 0.25f)
        {
            agent.Speed = 0f;
            Animator.SetTrigger("Think");
            Worried = false;
            target = null;
        }
        if (PlayerTarget.IsAlive() && Target is { } marked && marked == PlayerTarget!.Transform && DistanceTo(marked) <= 0.7f)
        {
            // Must run before `target` is cleared: CatchPlayer gives up unless the target is still
            // the player's marker.
            CatchPlayer();
            Sounds.Sound2();
            target = null;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Tag == "Waypoint")
        {
            if (!TrapAlarmed) Target?.SceneObject.SetActive(false);
            // With Flash on, outside the player zone, the next waypoint follows at once; inside it
            // she waits WaitTimeMin to WaitTimeMax seconds first.
            if (Flash) NextWayRandom();
            else MainNextWay = StartRoutine(NextWayDelay());
        }
        if (obj.Name == "PlayerZone")
        {
            Flash = false;
            SpeedUpd();
        }
        // A trap alarm or a chase outranks a scream; otherwise the scream spot replaces the
        // waypoint as target, and Worried stays set until she arrives or a trap alarm clears it.
        if (obj.Name == "ScreamZone" && !TrapAlarmed && !PlayerChased)
        {
            var scream = Engine.Find("TargetScreamZone");
            if (scream == null) return;
            target = scream.Transform;
            Worried = true;
            if (Animator.GetCurrentState(0).IsName("Thinking")) Animator.Play("Grounded", -1, 0f);
            SpeedUpd();
        }
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Name != "PlayerZone") return;
        Flash = true;
        SpeedUpd();
    }

    // Started at every waypoint: a pooled timer, so that a night of patrol allocates nothing.
    public IEnumerator NextWayDelay() =>
        Wait.Then(Rng.Range(WaitTimeMin, WaitTimeMax), this, static ai => ai.NextWayRandom());

    /// <summary>
    /// StopRoutines comes first because it also hides the waypoints; called after SetActive(true),
    /// it would hide the one just chosen. Waypoints must hold at least one entry, or the lookup
    /// throws.
    /// </summary>
    public void NextWayRandom()
    {
        StopRoutines();
        SpeedUpd();
        var next = Waypoints[Rng.Range(0, Waypoints.Count)];
        target = next.Transform;
        next.SetActive(true);
    }

    public void StopCoroutineNextWay()
    {
        if (MainNextWay == null) return;
        StopRoutine(MainNextWay);
        foreach (var w in Waypoints) w.SetActive(false);
    }

    /// <summary>
    /// PlayerAlarmAgain is left running: BacktoPatrol starts it just before NextWayRandom, which
    /// comes through here and would otherwise cancel it within the same call.
    /// </summary>
    public void StopRoutines()
    {
        if (ChaseStop != null) StopRoutine(ChaseStop);
        if (RageOffRoutine != null) StopRoutine(RageOffRoutine);
        StopCoroutineNextWay();
    }

    public void SpeedUpd()
    {
        // Flash wins over rage and alarm: with the default values an enraged enemy moves at 50
        // outside the player zone and at 3 inside it.
        agent.Speed = Flash ? FlashSpeed : RageMode || TrapAlarmed ? FastSpeed : NormalSpeed;
    }

    /// <summary>
    /// Repeated alarms are ignored until BacktoPatrol or RageOn clears the flag. No target is
    /// chosen here, so the caller has to supply the trap's marker, for instance through SetTarget.
    /// </summary>
    public void TrapAlarm()
    {
        if (TrapAlarmed) return;
        StopRoutines();
        if (Animator.GetCurrentState(0).IsName("Thinking")) Animator.Play("Grounded", -1, 0f);
        Worried = false;
        TrapAlarmed = true;
        PlayerChased = false;
        SpeedUpd();
        Vision.PlayerAlarm = false;
        Sounds.Sound1();
    }

    public void PlayerAlarm()
    {
        if (TrapAlarmed) return;
        Vision.PlayerAlarm = true;
        Vision.Spotted = false;
        PlayerAlarmedGlobal = true;
    }

    public void ToTargetPlayer()
    {
        PlayerTarget = Engine.FindWithTag("PlayerTargetForEnemy");
        target = PlayerTarget!.Transform;
    }

    public void PlayerChase()
    {
        if (TrapAlarmed) return;
        PlayerChased = true;
        StopRoutines();
        RageMode = false;
        SpeedUpd();
        // Has to follow SpeedUpd, which knows no chase speed and would overwrite this value.
        agent.Speed = ChaseSpeed;
        Sounds.Sound1();
        ChaseStop = StartRoutine(ChaseStopDelay());
    }

    public IEnumerator ChaseStopDelay() => Wait.Then(15f, this, static ai => ai.BacktoPatrol());

    public void BacktoPatrol()
    {
        StopRoutines();
        PlayerChased = false;
        TrapAlarmed = false;
        // Once PlayerAlarm has got through, each return to patrol raises it again two seconds
        // later, because nothing in this class resets PlayerAlarmedGlobal.
        if (PlayerAlarmedGlobal) PlayerAlarmAgain = StartRoutine(PlayerAlarmedAgain());
        NextWayRandom();
    }

    public IEnumerator PlayerAlarmedAgain() => Wait.Then(2f, this, static ai => ai.PlayerAlarm());

    public void RageOn()
    {
        StopRoutines();
        // Cleared before PlayerAlarm, which does nothing while a trap alarm is on.
        TrapAlarmed = false;
        PlayerAlarm();
        RageMode = true;
        SpeedUpd();
        NextWayRandom();
        // Started last, since NextWayRandom stops RageOffRoutine; a timer started earlier would be
        // cancelled and the rage would not run out.
        RageOffRoutine = StartRoutine(RageOffDelay());
    }

    public IEnumerator RageOffDelay()
    {
        // Drawn when the method is called, not when the timer first runs, so CurrentRageTimer
        // already holds the length of this rage once RageOn returns.
        CurrentRageTimer = Rng.Range(RageTimerMin, RageTimerMax);
        return Wait.Then(CurrentRageTimer, this, static ai =>
        {
            ai.StopRoutines();
            ai.RageMode = false;
            ai.SpeedUpd();
            ai.BacktoPatrol();
        });
    }

    /// <summary>
    /// Ends the rage early without resuming patrol: the pending wait is stopped, the waypoints are
    /// hidden and no new target is picked, unlike when the timer runs out.
    /// </summary>
    public void RageOff()
    {
        StopRoutines();
        RageMode = false;
        SpeedUpd();
    }

    public void FlashModeOn()
    {
        Flash = true;
        SpeedUpd();
    }

    public void FlashModeOff()
    {
        Flash = false;
        SpeedUpd();
    }

    public void BroomOn() => Broom!.SetActive(true);

    public void BroomOff() => Broom!.SetActive(false);

    /// <summary>
    /// Needs TrapRoot, which Update sets on reaching a trap marker; called before that, it throws.
    /// </summary>
    public void Clean()
    {
        TrapRoot!.SetActive(false);
        Destroy(TrapRoot);
    }

    public void SetTarget(Transform t) => target = t;

    public void CatchPlayer()
    {
        PlayerTarget = Engine.FindWithTag("PlayerTargetForEnemy");
        // The null test matters when both are missing: two nulls would compare equal and pass for
        // a catch.
        if (Target == null || Target != PlayerTarget?.Transform) return;
        Animator.SetTrigger("Catch");
        StopCoroutineNextWay();
        agent.Speed = 0f;
        agent.Enabled = false;
        Enabled = false;
        Player = Engine.FindWithTag("Player")!;
        Player.GetComponent<LosePlayer>()!.Catch();
        GetComponent<Nanny>()?.UIOff();
    }

    // Straight-line 3D distance: a comparison with NaN never succeeds.
    private float DistanceTo(Transform t) => Vector3.Distance(Transform.Position, t.Position);
}
