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

    /// <summary>
    /// Boxes around everything a ray of hers can act on this frame: the child's colliders and the parts of broken
    /// traps she has not checked. A ray whose nearest hit is anything else does nothing, so a ray that passes by
    /// every box is not traced through the house at all.
    /// </summary>
    private readonly List<Bounds> _targets = [];

    private readonly List<Collider> _watched = [];
    private int _watchedStamp = -1;
    private int _watchedMask;

    /// <summary>A collider's box is widened by this much against rounding in the ray test that finds its surface.</summary>
    private const float TargetMargin = 0.02f;

    private AICharacterControl Brain => GetComponent<AICharacterControl>()!;

    protected override void Start() => GameManager = Engine.FindWithTag("GameManager");

    protected override void Update()
    {
        RaysCast = 0;
        var mask = ~IgnoreRaycast;
        FindTargets(mask);
        for (var i = 0; i < Rays.Count; i++)
        {
            See = false;
            var eye = Rays[i].Transform;
            RaysCast++;
            var from = eye.Position;
            var dir = eye.Forward;
            if (!Aims(from, dir)) continue;
            // Trigger volumes are air to her eyes: a doorway's, a room's or a passage's volume never hides the child.
            if (!Physics.Raycast(from, dir, out var hit, Range, mask, TriggerInteraction.Ignore)) continue;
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

    /// <summary>The boxes of what her rays can act on, from the colliders found when the scene last changed.</summary>
    private void FindTargets(int mask)
    {
        if (_watchedStamp != Engine.StructureStamp || _watchedMask != mask) Watch(mask);
        _targets.Clear();
        foreach (var c in _watched)
        {
            var b = c.Bounds;
            _targets.Add(new Bounds(b.Center, b.Size + new Vector3(2f * TargetMargin)));
        }
    }

    /// <summary>
    /// The solid colliders on her layers that her sight acts on: tagged "Player", or parts of a broken trap she has
    /// not checked (a part outside any group is traced and handled as any other hit). Looked for again only when the
    /// scene's stamp moves: objects gain or lose components, tags, layers or parents, colliders come, go or change
    /// shape, or a trap crashes or is checked.
    /// </summary>
    private void Watch(int mask)
    {
        _watched.Clear();
        var colliders = Engine.GetSystem<PhysicsWorld>().Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var o = c.SceneObject;
            if (c.IsTrigger || !Layers.Contains(mask, o.Layer)) continue;
            if (o.Tag == "Player" || (o.GetComponent<DamageObjectPart>() != null && MayNotice(o))) _watched.Add(c);
        }
        _watchedStamp = Engine.StructureStamp;
        _watchedMask = mask;
    }

    private static bool MayNotice(SceneObject part)
    {
        var root = part.Transform.Parent?.SceneObject.GetComponent<DamageObjectsRoot>();
        return root == null || (root.Crashed && !root.Checked);
    }

    private bool Aims(Vector3 from, Vector3 dir)
    {
        foreach (var b in _targets)
            if (b.IntersectsRay(from, dir, Range)) return true;
        return false;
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
