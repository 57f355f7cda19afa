using SmallHours.Platform.Core;

namespace SmallHours.Game.Interaction;

/// <summary>
/// A task that needs a tool from the inventory: without it the action button shows but does nothing (the object is
/// tagged "Throwing"); with it the object is an action target.
/// </summary>
public sealed class NeedsTool : Behaviour
{
    public SceneObject? Player;

    /// <summary>The inventory counter of the tool: "Shovel", "Screwdriver" or "Key".</summary>
    public string Tool = nameof(Inventory.Shovel);

    /// <summary>True while the child carries the tool.</summary>
    public bool Has => Player?.GetComponent<Inventory>() is { } i && Tool switch
    {
        nameof(Inventory.Screwdriver) => i.Screwdriver,
        nameof(Inventory.Key) => i.Key,
        _ => i.Shovel,
    } >= 1;

    protected override void Update()
    {
        // Once the task's own collider is off (dug through), the tag no longer matters.
        SceneObject.Tag = Has ? "ActionObject" : "Throwing";
    }
}
