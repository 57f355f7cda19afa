using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Game.Localisation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Platform.Rendering;
using static SmallHours.Game.Scenes.House.HouseKit;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// The trail the escape tasks leave: the sawn bar under the crib, the clods at the storage wall and by the living
/// room's floorboards can be scooped up, and the dirt carried in the child's hands hidden under its bed or in the
/// storage room's sack of potting soil, before the nanny sees the mess and comes to look.
/// </summary>
public static class DirtTrail
{
    /// <summary>Seconds of holding the action button to scoop up a heap.</summary>
    public const float GatherTime = 1.2f;

    /// <summary>Seconds of holding the action button to hide the dirt.</summary>
    public const float HideTime = 1.2f;

    /// <summary>The sack of potting soil in the storage room, beside the crates (its foot centre).</summary>
    public static readonly Vector3 SoilSack = new(5.6f, 0f, 0.5f);

    private static readonly Vector3 SoilSackSize = new(0.34f, 0.4f, 0.34f);

    /// <summary>Builds the heaps and the hiding places; needs the route, the bed and the player built.</summary>
    public static void Build(Engine engine, Transform house, SceneObject gameManager)
    {
        gameManager.AddComponent<LooseDebris>();
        var fps = engine.FindWithTag("Player");
        var route = house.Find("EscapeRoute");
        if (fps == null || route == null) return;
        var trail = Group(house, "DirtTrail").Transform;

        if (route.Find("Crib/CribDirt") is { } crib) Heap(trail, "CribDirtHeap", crib.Position, new Vector2(1.1f, 0.6f), fps);
        if (route.Find("DigDirtArea") is { } wall) Heap(trail, "WallDirtHeap", wall.Position, new Vector2(0.8f, 1.1f), fps);
        if (route.Find("BoardsDirtArea") is { } boards) Heap(trail, "BoardsDirtHeap", boards.Position, new Vector2(0.9f, 0.5f), fps);

        if (engine.Find("Bed") is { } bed)
        {
            // The dark gap under the child's own bed, on its side toward the room; it moves with the bed.
            var under = Hiding(bed.Transform, "UnderBed", new Vector3(0.53f, 0.07f, 0f), new Vector3(0.06f, 0.12f, 1.3f), fps);
            Shape(under.Transform, "Gap", MeshShape.Box, Vector3.Zero, new Vector3(0.02f, 0.1f, 1.3f), Color.FromHex("#0b0b0e"));
        }

        var sack = Furniture.Block(trail, "SoilSack", SoilSack, SoilSackSize, Color.FromHex("#6d5a3e"));
        sack.GetComponent<MeshRenderer>()!.Shape = MeshShape.Cylinder;
        var mouth = Hiding(trail, "SoilSackMouth", SoilSack + new Vector3(0f, SoilSackSize.Y + 0.03f, 0f), new Vector3(0.3f, 0.06f, 0.3f), fps);
        Shape(mouth.Transform, "Soil", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.26f, 0.01f, 0.26f), Color.FromHex("#2e2418"));
    }

    // A heap's target over the floor where a task's debris falls: a volume the child walks over.
    private static void Heap(Transform trail, string name, Vector3 center, Vector2 size, SceneObject fps)
    {
        var heap = Volume(trail, name, new Vector3(center.X, 0.05f, center.Z), new Vector3(size.X, 0.1f, size.Y));
        heap.Layer = Layers.NameToLayer("IgnorePlayerRaycast");
        var pile = heap.AddComponent<DirtPile>();
        pile.Player = fps;
        var gather = EscapeRoute.Task(heap, WordIDs.GatherDirtID);
        heap.Tag = "Untagged";
        gather.TimeAction = GatherTime;
        var scooped = EscapeRoute.Sound(heap.Transform, name + "Scooped", "DirtFall");
        var result = scooped.AddComponent<ActionResult>();
        result.Gathers = pile;
        result.Hint = WordIDs.DirtGatheredID;
        gather.ActionSoundEnd = scooped;
    }

    // A hiding place the view ray meets only while the child carries dirt.
    private static SceneObject Hiding(Transform parent, string name, Vector3 localCenter, Vector3 size, SceneObject fps)
    {
        var place = Volume(parent, name, localCenter, size);
        place.Layer = Layers.NameToLayer("IgnorePlayerRaycast");
        place.AddComponent<ActionLabel>().Text = WordIDs.HideDirtID;
        var hide = place.AddComponent<ActionObject>();
        hide.TimeAction = HideTime;
        var hidden = EscapeRoute.Sound(place.Transform, name + "Filled", "DirtFall");
        var result = hidden.AddComponent<ActionResult>();
        result.Counter = nameof(Inventory.Dirt);
        result.Amount = -1;
        result.Hint = WordIDs.DirtHiddenID;
        hide.ActionSoundEnd = hidden;
        place.AddComponent<HideDirtArea>().Player = fps;
        return place;
    }
}
