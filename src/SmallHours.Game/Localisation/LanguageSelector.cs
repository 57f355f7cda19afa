using SmallHours.Game.Scenes.Ui;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Localisation;

/// <summary>The language selector: a button with the flag and the name of the current language that cycles through them, with arrows either side.</summary>
public static class LanguageSelector
{
    /// <summary>What a built selector exposes to the scene's <see cref="Localisation"/>.</summary>
    public sealed record Parts(SceneObject Root, Button Cycle, Text Name, SceneObject FlagSlot, SceneObject En, SceneObject Ru, SceneObject Tr);

    /// <summary>Builds a selector whose buttons call the given localisation by name.</summary>
    public static Parts Build(Transform parent, string name, UiPlace place, Localisation target)
    {
        var root = UiBuilder.Rect(parent, name, place);
        var prev = UiBuilder.IconButton(root.Transform, "PrevLanguage", UiIcon.ArrowLeft, UiPlace.At(0f, 0.5f, 0, 0, 90, 90).WithPivot(0, 0.5f), Style.Button, Style.Label);
        prev.OnClick.AddCall(target, nameof(Localisation.PrevLanguage));
        var next = UiBuilder.IconButton(root.Transform, "NextLanguage", UiIcon.ArrowRight, UiPlace.At(1f, 0.5f, 0, 0, 90, 90).WithPivot(1, 0.5f), Style.Button, Style.Label);
        next.OnClick.AddCall(target, nameof(Localisation.NextLanguage));

        var cycle = UiBuilder.Button(root.Transform, "LanguageButton", "",
            new UiPlace(new(0f, 0f), new(1f, 1f), new(0.5f), System.Numerics.Vector2.Zero, new(-220f, 0f)), Style.Button, Style.Label, 44);
        cycle.OnClick.AddCall(target, nameof(Localisation.NextLanguage));
        var label = Words.Label(cycle);
        label.Rect!.Place(UiPlace.Inset(130, 0, 20, 0));
        label.Value = Words.LanguageName(SupportedLanguages.English);

        var slot = UiBuilder.Rect(cycle.SceneObject.Transform, "ImageLanguage", UiPlace.At(0f, 0.5f, 24, 0, 96, 64).WithPivot(0, 0.5f));
        var en = English(slot.Transform);
        var ru = Russian(slot.Transform);
        var tr = Turkish(slot.Transform);
        ru.SetActive(false);
        tr.SetActive(false);
        return new Parts(root, cycle, label, slot, en, ru, tr);
    }

    /// <summary>Points a localisation at a selector's name and flags.</summary>
    public static void Wire(Localisation target, Parts parts)
    {
        target.CurrentLanguage = parts.Name;
        target.ImageLanguage = parts.FlagSlot;
        target.spriteLanguageEn = parts.En;
        target.spriteLanguageRu = parts.Ru;
        target.spriteLanguageTr = parts.Tr;
    }

    /// <summary>Makes a selector that no localisation shows keep its name and flag up to date by itself.</summary>
    public static void Follow(Transform selector)
    {
        var button = selector.FindChild("LanguageButton")!;
        var slot = button.FindChild("ImageLanguage")!;
        var follower = selector.SceneObject.AddComponent<LanguageNameText>();
        follower.Target = Words.Label(button.SceneObject.GetComponent<Button>()!);
        follower.En = slot.FindChild("FlagEn")?.SceneObject;
        follower.Ru = slot.FindChild("FlagRu")?.SceneObject;
        follower.Tr = slot.FindChild("FlagTr")?.SceneObject;
    }

    private static SceneObject Flag(Transform slot, string name) => UiBuilder.Rect(slot, name, UiPlace.Fill);

    private static void Stripe(Transform flag, string name, Color color, float minX, float minY, float maxX, float maxY) =>
        UiBuilder.Image(flag, name, color, UiPlace.Between(minX, minY, maxX, maxY)).RaycastTarget = false;

    private static SceneObject English(Transform slot)
    {
        var flag = Flag(slot, "FlagEn");
        var t = flag.Transform;
        // The Union Flag: blue field, the white and red saltires corner to corner, the red cross bordered in white.
        var red = new Color(0.78f, 0.06f, 0.18f);
        Stripe(t, "Field", new Color(0.0f, 0.14f, 0.49f), 0, 0, 1, 1);
        Band(t, "WhiteSaltire", Color.White, ImageShape.Diagonal, 13f);
        Band(t, "WhiteSaltire2", Color.White, ImageShape.AntiDiagonal, 13f);
        Band(t, "RedSaltire", red, ImageShape.Diagonal, 4.5f);
        Band(t, "RedSaltire2", red, ImageShape.AntiDiagonal, 4.5f);
        Stripe(t, "WhiteV", Color.White, 0.40f, 0, 0.60f, 1);
        Stripe(t, "WhiteH", Color.White, 0, 1f / 3f, 1, 2f / 3f);
        Stripe(t, "RedV", red, 0.44f, 0, 0.56f, 1);
        Stripe(t, "RedH", red, 0, 0.4f, 1, 0.6f);
        return flag;
    }

    private static void Band(Transform flag, string name, Color color, ImageShape shape, float thickness)
    {
        var band = UiBuilder.Image(flag, name, color, UiPlace.Fill, shape);
        band.Thickness = thickness;
        band.RaycastTarget = false;
    }

    private static SceneObject Russian(Transform slot)
    {
        var flag = Flag(slot, "FlagRu");
        var t = flag.Transform;
        Stripe(t, "White", Color.White, 0, 0, 1, 1f / 3f);
        Stripe(t, "Blue", new Color(0.0f, 0.22f, 0.65f), 0, 1f / 3f, 1, 2f / 3f);
        Stripe(t, "Red", new Color(0.84f, 0.17f, 0.12f), 0, 2f / 3f, 1, 1);
        return flag;
    }

    private static SceneObject Turkish(Transform slot)
    {
        var flag = Flag(slot, "FlagTr");
        var t = flag.Transform;
        var red = new Color(0.89f, 0.04f, 0.09f);
        Stripe(t, "Field", red, 0, 0, 1, 1);
        // Crescent: a white disc with a red one over it, a little to the right; then the star.
        UiBuilder.Image(t, "Moon", Color.White, UiPlace.At(0f, 0.5f, 18, 0, 34, 34).WithPivot(0, 0.5f), ImageShape.Circle).RaycastTarget = false;
        UiBuilder.Image(t, "MoonCut", red, UiPlace.At(0f, 0.5f, 25, 0, 28, 28).WithPivot(0, 0.5f), ImageShape.Circle).RaycastTarget = false;
        UiBuilder.Icon(t, "Star", UiIcon.Star, Color.White, UiPlace.At(0f, 0.5f, 52, 0, 18, 18).WithPivot(0, 0.5f));
        return flag;
    }
}
