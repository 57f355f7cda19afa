using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Interaction;

/// <summary>Shows an interface panel while the player stands in this trigger volume: the safe's keypad, the note.</summary>
public sealed class PanelZone : Behaviour, ITriggerHandler
{
    public SceneObject Panel = null!;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == "Player") Panel.SetActive(true);
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag == "Player") Panel.SetActive(false);
    }
}
