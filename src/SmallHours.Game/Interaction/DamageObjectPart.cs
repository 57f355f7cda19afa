using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Interaction;

/// <summary>Marks a part of a breakable group; the part is a child of the group's root.</summary>
public sealed class DamageObjectPart : Behaviour, ITriggerHandler, IContactHandler
{
    public void OnTriggerEnter(Collider other) => Touched(other);

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }

    public void OnContactBegin(Contact contact) => Touched(contact.Other);

    private void Touched(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        // The group's root carries a part marker of its own; a part under anything else stays put.
        var parent = Transform.Parent?.SceneObject;
        if (parent?.GetComponent<DamageObjectPart>() == null) return;
        foreach (var part in parent.GetComponent<DamageObjectsRoot>()!.Objects)
            part.GetComponent<RigidBody>()!.IsKinematic = false;
    }
}
