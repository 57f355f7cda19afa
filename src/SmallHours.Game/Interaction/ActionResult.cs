using SmallHours.Game.Localisation;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Interaction;

/// <summary>
/// What finishing a task does beyond its own kind, on the task's completion sound object: each time the sound is
/// shown, things are hidden and shown, a counter of the child's inventory changes, a hint appears, and the nanny
/// may be lured to the spot.
/// </summary>
public sealed class ActionResult : Behaviour
{
    public SceneObject[] Hide = [];
    public SceneObject[] Show = [];

    /// <summary>The inventory counter changed ("Sack", "DeadBody", "Shovel", ...), or empty.</summary>
    public string Counter = "";

    /// <summary>Added to the counter.</summary>
    public int Amount;

    /// <summary>The word shown as a hint on the interface, or none.</summary>
    public WordIDs? Hint;

    /// <summary>Copies the child's scream zone here: the nanny hears it as she would a scream.</summary>
    public bool Lure;

    /// <summary>A heap of debris the child scoops up into its hands, or none.</summary>
    public DirtPile? Gathers;

    protected override void OnEnable()
    {
        foreach (var h in Hide) h.SetActive(false);
        foreach (var s in Show) s.SetActive(true);
        Gathers?.Gather();
        var player = Engine.FindWithTag("Player");
        if (Counter.Length > 0 && player?.GetComponent<Inventory>() is { } inventory) Change(inventory);
        if (Hint is { } hint) TaskHints.Current?.Show(hint);
        if (Lure && player?.GetComponent<Player.FirstPersonController>()?.ScreamZone is { } zone)
            Engine.Instantiate(zone, Transform.Position, System.Numerics.Quaternion.Identity);
    }

    private void Change(Inventory inventory)
    {
        switch (Counter)
        {
            case nameof(Inventory.Sack): inventory.Sack += Amount; break;
            case nameof(Inventory.DeadBody): inventory.DeadBody += Amount; break;
            case nameof(Inventory.HangadBody): inventory.HangadBody += Amount; break;
            case nameof(Inventory.Shovel): inventory.Shovel += Amount; break;
            case nameof(Inventory.Spoon): inventory.Spoon += Amount; break;
            case nameof(Inventory.WoodFile): inventory.WoodFile += Amount; break;
            case nameof(Inventory.Screwdriver): inventory.Screwdriver += Amount; break;
            case nameof(Inventory.Key): inventory.Key += Amount; break;
            case nameof(Inventory.Dirt): inventory.Dirt += Amount; break;
            default: Log.Warning($"ActionResult on '{SceneObject.Name}': no inventory counter named '{Counter}'."); break;
        }
    }
}
