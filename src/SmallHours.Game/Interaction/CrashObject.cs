using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Interaction;

/// <summary>A fragile object swapped once for its broken version when it hits something fast enough.</summary>
public sealed class CrashObject : Behaviour, IContactHandler
{
    public SceneObject Crashed = null!;
    public bool CrashedDone;

    public void OnContactBegin(Contact contact)
    {
        // 1 m/s of the object's own body: a vase set down or nudged survives, one knocked off a table does not.
        if (GetComponent<RigidBody>()!.Velocity.Length() >= 1f) Crash();
    }

    public void Crash()
    {
        if (CrashedDone) return;
        CrashedDone = true;
        var broken = Engine.Instantiate(Crashed, Transform.Position, Transform.Rotation);
        broken.Transform.LocalScale = Transform.LocalScale;
        // The broken template waits hidden in the scene; its copy is what the player sees.
        broken.SetActive(true);
        SceneObject.SetActive(false);
        Destroy(SceneObject);
    }
}
