using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;
using static SmallHours.Game.Scenes.House.HouseKit;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// Makes the things the escape needs read in the dark, each against what is behind it: fresh pale plaster where the
/// storage wall can be dug, bright tin on the vent, brass bolts and hooks that catch the light, the safe's keypad
/// glowing green, the front door painted and its lock shining, moonlight under the door and a lantern at the gate.
/// </summary>
public static class KeyObjects
{
    private static readonly Color FreshPlaster = Color.FromHex("#a29a86");
    private static readonly Color Brass = Color.FromHex("#c9a24a");
    private static readonly Color FrontDoorPaint = Color.FromHex("#5a1f1c");

    /// <summary>Marks the key objects of a built house.</summary>
    public static void Mark(Engine engine)
    {
        // The first stage of the dig is a patch of newer plaster, paler than the old wall round it.
        if (engine.Find("DigWall") is { } dig)
            foreach (var r in dig.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                if (r.Color == Palette.StorageWall) r.Color = FreshPlaster;

        if (engine.Find("Vent") is { } vent)
        {
            Glow(vent, "VentFrame", Color.FromHex("#9aa6b0"), 0.08f);
            Glow(vent, "Grille", Color.FromHex("#dfe6ea"), 0.06f);
            Glow(vent, "BoltNorth", Brass, 0.25f);
            Glow(vent, "BoltSouth", Brass, 0.25f);
        }
        if (engine.Find("Safe") is { } safe)
        {
            Glow(safe, "KeypadPlate", Color.FromHex("#1a1d22"), 0f, emission: Color.FromHex("#2f9a55"));
            Glow(safe, "Dial", Color.FromHex("#d4d8dc"), 0.12f);
            Glow(safe, "Handle", Color.FromHex("#d4d8dc"), 0.12f);
        }
        foreach (var name in new[] { "Hook", "SlingHook" })
            if (engine.Find(name) is { } hook)
                foreach (var r in hook.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                    if (r.Color == Palette.Metal) (r.Color, r.Emission) = (Brass, Brass.Scaled(0.25f));

        if (engine.Find("FrontDoor") is { } front)
        {
            var leaf = front.Transform.Find("Hinge/Leaf")!;
            leaf.SceneObject.GetComponent<MeshRenderer>()!.Color = FrontDoorPaint;
            foreach (var knob in new[] { "Knob1", "Knob2" })
                Glow(leaf.SceneObject, knob, Brass, 0.3f);
            // The leaf's own space is the unit box scaled to the leaf: brass lock plates on both faces by the knobs,
            // and a pane of frosted glass high up with the moonlit night behind it, seen from the far end of the hall.
            foreach (var face in new[] { -0.65f, 0.65f })
            {
                var plate = Shape(leaf, "LockPlate", MeshShape.Box, new Vector3(0.4f, 0.06f, face), new Vector3(0.07f, 0.07f, 0.3f), Brass);
                plate.GetComponent<MeshRenderer>()!.Emission = Brass.Scaled(0.35f);
            }
            var pane = Shape(leaf, "Pane", MeshShape.Box, new Vector3(0f, 0.27f, 0f), new Vector3(0.45f, 0.22f, 1.1f), Palette.MoonLight);
            pane.GetComponent<MeshRenderer>()!.Emission = Palette.MoonLight.Scaled(0.45f);
            var gap = Shape(front.Transform, "MoonUnderDoor", MeshShape.Box, new Vector3(0f, 0.006f, -0.1f), new Vector3(1.0f, 0.01f, 0.14f), Palette.MoonLight);
            gap.GetComponent<MeshRenderer>()!.Emission = Palette.MoonLight.Scaled(0.5f);
        }

        // A lantern on the garden gate post: the porch, and the way out, is where the warm light is.
        var porch = engine.Find("PorchFloor");
        if (porch != null)
            Lamp(porch.Transform.Root, "GateLantern", new Vector3(HouseLayout.Porch.X1 - 0.15f, 1.35f, HouseLayout.FrontDoorZ + 0.9f),
                Palette.WarmLight, 0.9f, 4.5f, 0.1f);
    }

    private static void Glow(SceneObject root, string name, Color color, float glow, Color? emission = null)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.SceneObject.Name != name) continue;
            r.Color = color;
            r.Emission = emission ?? color.Scaled(glow);
        }
    }
}
