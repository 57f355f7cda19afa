using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Localisation;

/// <summary>Points the game scene's localisation at the win and lose screens, once the night's flow has built them.</summary>
public static class EndScreenWords
{
    /// <summary>Sets the screens' titles and menu buttons as the localisation's win, lose and to-menu texts; missing parts are skipped.</summary>
    public static void Wire(Transform ui)
    {
        var words = ui.SceneObject.GetComponent<Localisation>();
        if (words == null) return;
        words.WinScreen = TextAt(ui, "WinScreen/Sheet/Title") ?? words.WinScreen;
        words.LoseScreen = TextAt(ui, "LoseScreen/Title") ?? words.LoseScreen;
        var menus = new[] { TextAt(ui, "WinScreen/Sheet/WinMenuButton/Text"), TextAt(ui, "LoseScreen/LoseMenuButton/Text") };
        words.ToMenu = [.. words.ToMenu, .. menus.OfType<Text>()];
        words.RefreshText();
    }

    private static Text? TextAt(Transform ui, string path) => ui.Find(path)?.SceneObject.GetComponent<Text>();
}
