using SmallHours.Platform.Core;

namespace SmallHours.Game.Scenes.House;

/// <summary>The breakable groups the trap spawner copies: both layouts of each of the six kinds.</summary>
public static class TrapTemplates
{
    /// <summary>The six categories, each with its templates.</summary>
    public sealed record Sets(
        List<SceneObject> Fragile, List<SceneObject> Dishes, List<SceneObject> Toys,
        List<SceneObject> Books, List<SceneObject> Plants, List<SceneObject> Lamps);

    /// <summary>Builds every template under the (hidden) holder.</summary>
    public static Sets Build(Transform holder)
    {
        List<SceneObject> Kind(BreakableKind kind) =>
            [.. Enumerable.Range(0, 2).Select(v => Breakables.Group(holder, $"Trap{kind}{v}", kind, default, v).SceneObject)];
        return new Sets(Kind(BreakableKind.Fragile), Kind(BreakableKind.Dishes), Kind(BreakableKind.Toys),
            Kind(BreakableKind.Books), Kind(BreakableKind.Plants), Kind(BreakableKind.Lamps));
    }
}
