using SmallHours.Game.Interaction;
using SmallHours.Game.Scenes.Ui;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// The night's aim, one line low on the screen between the stick and the buttons ("Get out before morning."):
/// up from the start of the night until the child gets to work. It is one of the view ray's hints, and the first
/// press of the hand button hides it five seconds later.
/// </summary>
public static class NightObjective
{
    /// <summary>Builds the line under the interface and binds its hiding; needs the child's hands and the controls built.</summary>
    public static SceneObject? Build(Engine engine, SceneObject gameManager)
    {
        var hands = engine.FindWithTag("Player")?.GetComponent<PlayerViewRay>();
        var words = gameManager.GetComponent<Localisation.Localisation>();
        var button = engine.Find("Controls")?.Transform.Find("ActionButton")?.SceneObject.GetComponent<Button>();
        if (hands == null || words == null || button == null) return null;

        var line = UiBuilder.Text(gameManager.Transform, "NightObjective", "", 40, Style.Dim, TextAlign.Center,
            UiPlace.At(0.5f, 1f, 0, -40, 900, 60).WithPivot(0.5f, 1f));
        line.RaycastTarget = false;
        words.Note = line;
        hands.Hints = [.. hands.Hints, line.SceneObject];
        button.OnDown.AddCall(hands, nameof(PlayerViewRay.HintsOff));
        return line.SceneObject;
    }
}
