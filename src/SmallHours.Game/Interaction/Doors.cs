using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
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

    public void OnTriggerEnter(Collider other)
    {
        if (forEnemy && other.SceneObject.Tag == "Enemy") OpenDoorEnemy();
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
        if (forEnemy && other.SceneObject.Tag == "Enemy") CloseDoor();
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
