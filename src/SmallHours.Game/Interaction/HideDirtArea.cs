using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Interaction;

/// <summary>A hiding place that the view ray meets only while the child has something to hide there.</summary>
public sealed class HideDirtArea : Behaviour
{
    public SceneObject? Player;

    private static readonly int IgnorePlayerRaycast = Layers.NameToLayer("IgnorePlayerRaycast");

    protected override void Update()
    {
        if (Player == null) return;
        var inventory = Player.GetComponent<Inventory>()!;
        var wanted = SceneObject.Name == "HideBolt" ? inventory.Bolt >= 1 : inventory.Dirt == 1;
        SceneObject.Tag = wanted ? "ActionObject" : "Untagged";
        SceneObject.Layer = wanted ? Layers.Default : IgnorePlayerRaycast;
    }
}
