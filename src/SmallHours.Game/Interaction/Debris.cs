using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Interaction;

/// <summary>Scatters a freshly dropped piece with a push in a random direction.</summary>
public sealed class Debris : Behaviour
{
    // 2.5: enough to roll a piece a little way from where it fell, not across the room.
    private const float Scatter = 2.5f;

    protected override void Awake()
    {
        var body = SceneObject.GetComponent<RigidBody>()!;
        body.AddImpulse(RandomDirection() * Scatter);
    }

    private static System.Numerics.Vector3 RandomDirection()
    {
        while (true)
        {
            var v = Rng.InsideUnitSphere;
            if (v.LengthSquared() > 1e-4f) return System.Numerics.Vector3.Normalize(v);
        }
    }
}
