using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Interaction;

/// <summary>One of a door's trigger volumes ("Col1"/"Col2" for the player, "ColEnemy1"/"ColEnemy2" for the nanny).</summary>
public sealed class Doors : Behaviour
{
    public Animator m_Animator = null!;
    public SceneObject DoorParent = null!;
    public SceneObject? Manager;
    public bool forEnemy;

    public void OpenDoor()
    {
    }

    public void OpenDoorEnemy()
    {
    }

    public void CloseDoor()
    {
    }
}
