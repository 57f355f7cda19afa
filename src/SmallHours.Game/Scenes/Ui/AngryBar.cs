using SmallHours.Game.Localisation;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Scenes.Ui;

/// <summary>The nanny's anger bar at the top of the in-game interface: a red handle that grows from the left.</summary>
public static class AngryBar
{
    public static readonly Color Track = new(0.08f, 0.03f, 0.05f, 0.75f);
    public static readonly Color Fill = Color.FromHex("#c8263a");

    /// <summary>Builds "AngryBar" (empty at the start of a night) with its label under the canvas.</summary>
    public static Scrollbar Build(Transform canvas)
    {
        var bar = UiBuilder.Scrollbar(canvas, "AngryBar", 0f, 0f, UiPlace.At(0.5f, 0f, 0f, 40f, 520f, 34f), Track, Fill);
        // Under every panel of the interface: the pause menu and the settings hide it.
        bar.Transform.SetAsFirstSibling();
        UiBuilder.Text(bar.Transform, "AngryLabel", "", 26f, Style.Label, TextAlign.Center, UiPlace.At(0.5f, 1f, 0f, 24f, 300f, 30f))
            .Bind(WordIDs.AngerID);
        return bar;
    }
}
