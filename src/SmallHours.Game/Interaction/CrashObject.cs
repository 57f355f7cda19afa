using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Interaction;

/// <summary>A fragile object swapped once for its broken version when it hits something fast enough.</summary>
public sealed class CrashObject : Behaviour, IContactHandler
{
    public SceneObject Crashed = null!;
    public bool CrashedDone;

    // Contacts are reported after the step has resolved them, when a vase that hit the floor already rests:
    // its speed counts as it was entering the tick.
    private float _speedIntoTick;

    protected override void FixedUpdate() => _speedIntoTick = GetComponent<RigidBody>()!.Velocity.Length();

    public void OnContactBegin(Contact contact)
    {
        // 1 m/s of the object's own body: a vase set down or nudged survives, one knocked off a table does not.
        var speed = MathF.Max(GetComponent<RigidBody>()!.Velocity.Length(), _speedIntoTick);
        if (speed >= 1f) Crash();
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
