using System.Numerics;
using SmallHours.Game.Audio;
using SmallHours.Game.Interaction;
using SmallHours.Game.Player;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Enemy;

/// <summary>The enemy's sight: a fan of rays from its eyes that spots the player and notices broken traps.</summary>
[LooksUp(LookUp.Tag, "Player")]
public sealed class EnemyVision : Behaviour
{
    public int IgnoreRaycast;
    public float Range;
    public List<SceneObject> Rays = [];
    public SceneObject Player = null!;
    public Transform? player;
    public SceneObject? GameManager;
    public bool Spotted;
    public bool PlayerAlarm;
    public Animator? Animator_Prisoner;
    public bool See;
    public Transform? SpottedObject;
    public SceneObject? Stoppers;
    public SceneObject? TrapRoot;
    public SceneObject TrapTarget = null!;

    /// <summary>How many rays the last frame tick cast; a sighting ends the scan early.</summary>
    public int RaysCast { get; private set; }

    private AICharacterControl Brain => GetComponent<AICharacterControl>()!;

    protected override void Start() => GameManager = Engine.FindWithTag("GameManager");

    protected override void Update()
    {
        RaysCast = 0;
        var mask = ~IgnoreRaycast;
        for (var i = 0; i < Rays.Count; i++)
        {
            See = false;
            var eye = Rays[i].Transform;
            RaysCast++;
            // Trigger volumes are air to her eyes: a doorway's, a room's or a passage's volume never hides the child.
            if (!Physics.Raycast(eye.Position, eye.Forward, out var hit, Range, mask, TriggerInteraction.Ignore)) continue;
            var seen = hit.SceneObject;
            if (seen.Tag == "Player")
            {
                See = true;
                if (Player.GetComponent<FirstPersonController>() != null && PlayerAlarm) PlayerSpotted();
                return;
            }
            if (seen.GetComponent<DamageObjectPart>() == null) continue;
            TrapRoot = seen.Transform.Parent!.SceneObject;
            var brain = Brain;
            if (brain.RageMode && brain.Flash) continue;
            var root = TrapRoot.GetComponent<DamageObjectsRoot>()!;
            if (!root.Crashed || root.Checked) continue;
            NoticeTrap(seen, root);
            return;
        }
    }

    public void PlayerSpotted()
    {
        if (Spotted) return;
        var body = GetComponent<ThirdPersonCharacter>()!;
        if (body.MainAngryDelay != null) body.StopAngryDelay();
        var animator = GetComponent<Animator>()!;
        animator.Rebind();
        animator.Evaluate(0f);
        Player = Engine.FindWithTag("Player")!;
        var brain = Brain;
        brain.ToTargetPlayer();
        brain.PlayerChase();
        Spotted = true;
        GetComponent<HorseSounds>()!.Sound1();
    }

    public void AlarmSpotted()
    {
        if (Spotted) return;
        Log.Info("Alarm");
        Brain.TrapAlarm();
        Spotted = true;
    }

    private void NoticeTrap(SceneObject part, DamageObjectsRoot root)
    {
        root.Checked = true;
        See = true;
        var marker = Instantiate(TrapTarget, part.Transform.Position, Quaternion.Identity);
        marker.GetComponent<TargetEnemy>()!.target = part.Transform;
        var brain = Brain;
        brain.target = marker.Transform;
        brain.TrapAlarm();
        if (GetComponent<Nanny>() is { } nanny)
        {
            nanny.AngryCount += root.AngryPoints;
            nanny.AngryBarUpd();
        }
    }
}
