using SmallHours.Platform.Animation;
using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Navigation;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Interaction;

/// <summary>One of a door's trigger volumes ("Col1"/"Col2" for the player, "ColEnemy1"/"ColEnemy2" for the nanny).</summary>
public sealed class Doors : Behaviour, ITriggerHandler
{
    public Animator m_Animator = null!;
    public SceneObject DoorParent = null!;
    public SceneObject? Manager;
    public bool forEnemy;

    /// <summary>When the child last opened or shut the door from this side (scaled seconds); she may have heard it.</summary>
    public float WorkedByChildAt { get; private set; } = float.NegativeInfinity;

    protected override void Awake()
    {
        m_Animator = DoorParent.GetComponent<Animator>()!;
        Manager = Engine.FindWithTag("GameManager");
    }

    // Whether she stands in this volume now, and whether the door is open because she opened it.
    private bool _herInside;
    private bool _openedByHer;

    // Half the opening a way must pass through to count as going through the door (the leaf and a hand's width).
    private const float HalfOpening = 0.6f;

    public void OnTriggerEnter(Collider other)
    {
        if (!forEnemy || other.SceneObject.Tag != "Enemy") return;
        _herInside = true;
        OpenForHer(other.SceneObject);
    }

    // Her way can turn through the door while she stands by it (a chase, a sound): the door opens then.
    public void OnTriggerStay(Collider other)
    {
        if (forEnemy && other.SceneObject.Tag == "Enemy") OpenForHer(other.SceneObject);
    }

    // Kept between her passes through the door, so that looking at its volumes allocates nothing.
    private readonly List<Doors> _volumes = new(4);

    public void OnTriggerExit(Collider other)
    {
        if (!forEnemy || other.SceneObject.Tag != "Enemy") return;
        _herInside = false;
        // She shuts behind her only a door she opened, once she is clear of both its sides; a door left open
        // stays open.
        var volumes = DoorParent.GetComponentsInChildren(_volumes);
        var opened = false;
        foreach (var v in volumes)
        {
            if (!v.forEnemy) continue;
            if (v._herInside) return;
            opened |= v._openedByHer;
        }
        if (!opened) return;
        foreach (var v in volumes) v._openedByHer = false;
        CloseDoor();
    }

    // A shut door opens for her only when her way leads through it: walking past it along the hallway she leaves
    // it as the child left it.
    private void OpenForHer(SceneObject her)
    {
        if (m_Animator.GetBool("Open1") || m_Animator.GetBool("Open2") || !WayLeadsThrough(her)) return;
        OpenDoorEnemy();
        _openedByHer = true;
    }

    private bool WayLeadsThrough(SceneObject her)
    {
        // Someone walked by hand (no way to read) goes wherever the door is.
        if (her.GetComponent<NavAgent>() is not { } agent) return true;
        if (!agent.HasPath) return false;
        var door = DoorParent.Transform;
        var corners = agent.PathCorners;
        // The way still ahead: from her feet to the corner she heads for, and on.
        var ahead = 0;
        var steering = agent.SteeringTarget;
        while (ahead < corners.Count - 1 && corners[ahead] != steering) ahead++;
        var from = door.InverseTransformPoint(her.Transform.Position);
        for (var i = ahead; i < corners.Count; i++)
        {
            var to = door.InverseTransformPoint(corners[i]);
            if (Crosses(from, to)) return true;
            from = to;
        }
        return false;
    }

    // Whether a leg of her way crosses the door's plane (its local z = 0) inside the opening.
    private static bool Crosses(Vector3 a, Vector3 b)
    {
        if (a.Z * b.Z > 0f || a.Z == b.Z) return false;
        var t = a.Z / (a.Z - b.Z);
        return MathF.Abs(a.X + (b.X - a.X) * t) < HalfOpening;
    }

    public void OpenDoor()
    {
        WorkedByChildAt = Time.Now;
        if (m_Animator.GetBool("Open2") || m_Animator.GetBool("Open1"))
        {
            CloseDoor();
            return;
        }
        // Each side swings the door away from whoever stands there: side 1 opens it the second way.
        if (SceneObject.Name == "Col1") m_Animator.SetBool("Open2", true);
        else if (SceneObject.Name == "Col2") m_Animator.SetBool("Open1", true);
    }

    public void OpenDoorEnemy()
    {
        if (SceneObject.Name == "ColEnemy1") m_Animator.SetBool("Open2", true);
        else if (SceneObject.Name == "ColEnemy2") m_Animator.SetBool("Open1", true);
    }

    public void CloseDoor()
    {
        m_Animator.SetBool("Open2", false);
        m_Animator.SetBool("Open1", false);
    }
}
