using SmallHours.Game.Interaction;
using SmallHours.Game.Scenes.Ui;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// The night's aim, one line in the top left corner ("Get out before morning."): up from the start of the night
/// until the child gets to work. It is one of the view ray's hints, and the first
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

        // In the top left corner, clear of the anger bar and the panels that come and go at the top; with the
        // touch controls, so it goes when they do (a capture, a cutscene, the pause menu).
        var controls = button.SceneObject.Transform.Parent!;
        var line = UiBuilder.Text(controls, "NightObjective", "", 34, Style.Label, TextAlign.Left,
            UiPlace.At(0f, 0f, 40, 40, 440, 44).WithPivot(0f, 0f));
        line.RaycastTarget = false;
        words.Note = line;
        hands.Hints = [.. hands.Hints, line.SceneObject];
        button.OnDown.AddCall(hands, nameof(PlayerViewRay.HintsOff));
        return line.SceneObject;
    }
}
