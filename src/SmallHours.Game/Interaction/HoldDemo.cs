using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Interaction;

/// <summary>
/// Shows a held task in progress: puts the child before a target with what it needs, presses the action button
/// and stops the hands once the hold has run for <see cref="HoldFor"/> seconds. For looking at the interface.
/// </summary>
public sealed class HoldDemo : Behaviour
{
    public SceneObject Target = null!;
    public Vector3 Stand;
    public float HoldFor = 4.2f;

    private PlayerViewRay? _ray;
    private bool _pressed;

    private void Place()
    {
        var player = Engine.FindWithTag("Player")!;
        _ray = player.GetComponent<PlayerViewRay>()!;
        player.GetComponent<Inventory>()!.Shovel = 1;
        var look = Target.Transform.Position - Stand;
        player.Transform.Position = new Vector3(Stand.X, player.Transform.Position.Y, Stand.Z);
        player.Transform.Rotation = Rotation.LookRotation(new Vector3(look.X, 0f, look.Z));
    }

    protected override void Update()
    {
        if (_ray == null)
        {
            Place();
            return;
        }
        if (!_pressed && _ray.actionObject)
        {
            _ray.OnPointerDown();
            _pressed = true;
        }
        // Stopping the hands keeps the slider and the hole as they are, whatever the frame rate.
        if (_pressed && _ray.timer >= HoldFor) _ray.Enabled = false;
    }
}
