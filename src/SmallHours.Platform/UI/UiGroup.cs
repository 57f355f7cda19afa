using SmallHours.Platform.Core;

namespace SmallHours.Platform.UI;

/// <summary>
/// Shows or hides an interface object and everything under it from view without switching it off: the game's own
/// steps go on (a button that code shows and hides keeps its state) and it still answers the pointer, so the first
/// touch on a hidden touch control reaches it.
/// </summary>
public sealed class UiGroup : Behaviour
{
    /// <summary>True to draw the group.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>True when an enabled group on the object hides it.</summary>
    internal static bool Hides(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is UiGroup { Visible: false } g && g.IsActiveAndEnabled) return true;
        return false;
    }
}
