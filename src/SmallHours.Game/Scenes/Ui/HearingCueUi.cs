using SmallHours.Game.Enemy;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Scenes.Ui;

/// <summary>The in-game mark of where the nanny's sounds come from: a speaker on a ring round the middle of the screen.</summary>
public static class HearingCueUi
{
    private static readonly Color Ink = Color.FromHex("#ffd9a0");

    /// <summary>Builds the mark (hidden) under the in-game interface and the cue that moves it; the listener is the child's camera.</summary>
    public static HearingCue Build(Transform hud, SceneObject nanny, Transform listener)
    {
        var ring = UiBuilder.Rect(hud, "HearingCue", UiPlace.Fill);
        // Round the middle, inside the controls: the speaker sits at the ring's radius toward her.
        var mark = UiBuilder.Icon(ring.Transform, "HeardFrom", UiIcon.Speaker, Ink, UiPlace.Centered(84, 84)).SceneObject;
        mark.SetActive(false);
        var cue = ring.AddComponent<HearingCue>();
        (cue.Nanny, cue.Listener, cue.Mark) = (nanny, listener, mark);
        return cue;
    }
}
