using System.Numerics;
using SmallHours.Game.Audio;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Storage;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Enemy;

/// <summary>
/// Shows where the nanny's sounds come from while the child can hear her: a mark on a ring round the middle of the
/// screen, toward her (ahead is up, behind is down), brighter the nearer she is. A player without sound gets the
/// warning a player with sound has. Turned off by the "SoundCues" preference (on when never set).
/// </summary>
public sealed class HearingCue : Behaviour
{
    /// <summary>Metres within which her steps, breath and sighs carry to the child, through a wall or two.</summary>
    public const float Range = 10f;

    /// <summary>The preference that turns the cue off (0) or on (1, and when missing).</summary>
    public const string PrefKey = "SoundCues";

    public SceneObject? Nanny;
    public Transform? Listener;
    public SceneObject Mark = null!;
    public float Radius = 250f;

    /// <summary>Whether the child can hear her now: she is within range and one of her sounds is playing.</summary>
    public static bool Hears(Vector3 listener, SceneObject nanny)
    {
        if (!nanny.ActiveInHierarchy || Vector3.Distance(listener, nanny.Transform.Position) > Range) return false;
        if (nanny.GetComponent<AudioSource>() is { IsPlaying: true }) return true;
        if (nanny.GetComponent<HorseSounds>() is not { } sounds) return false;
        foreach (var s in sounds.Sounds)
            if (s != null && s.ActiveSelf) return true;
        return false;
    }

    protected override void Update()
    {
        // Only while the child is in play: during the night's opening shot (and any other time the child is taken
        // out of the scene) the ears are switched off with it, and nothing is heard.
        var show = Prefs.GetInt(PrefKey, 1) != 0 && Nanny != null && Listener is { SceneObject.ActiveInHierarchy: true }
                   && Hears(Listener.Position, Nanny);
        if (Mark.ActiveSelf != show) Mark.SetActive(show);
        if (!show) return;

        // Her bearing from the way the child faces, flat: 0 ahead, positive to the right.
        var to = Nanny!.Transform.Position - Listener!.Position;
        var forward = Listener.Forward;
        var bearing = MathF.Atan2(to.X, to.Z) - MathF.Atan2(forward.X, forward.Z);
        var rect = Mark.GetComponent<UiRect>()!;
        rect.Offset = new Vector2(MathF.Sin(bearing), -MathF.Cos(bearing)) * Radius;
        var near = 1f - Math.Clamp(new Vector2(to.X, to.Z).Length() / Range, 0f, 1f);
        var image = Mark.GetComponent<Image>()!;
        image.Color = image.Color with { A = 0.35f + 0.65f * near };
    }
}
