using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Interaction;

/// <summary>
/// On the completion sound object of the task that unlocks a door: each time it is shown, the door swings open
/// away from the child.
/// </summary>
public sealed class UnlockedDoor : Behaviour
{
    /// <summary>The door, carrying its controller with the bools "Open1" and "Open2".</summary>
    public SceneObject Door = null!;

    /// <summary>The bool that swings the door the way the child faces: "Open2" from side 1, "Open1" from side 2.</summary>
    public string Direction = "Open2";

    protected override void OnEnable()
    {
        Door.GetComponent<Animator>()!.SetBool(Direction, true);
        if (Engine.FindWithTag("Player")?.GetComponent<PlayerViewRay>() is { } hands) hands.HomeDoorOpened = true;
    }
}
