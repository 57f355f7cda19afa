using SmallHours.Platform.Core;

namespace SmallHours.Game.Ads;

/// <summary>
/// The ad-tracking question on the start-up screens. While it is up no advert shows and what waits for the answer
/// (the start button) stays hidden: the player answers before the first advert and before play. Answering hides it.
/// </summary>
public sealed class ConsentCard : Behaviour
{
    /// <summary>What the player reaches only after answering.</summary>
    public SceneObject[] Waiting = [];

    /// <summary>Takes the player's answer, then goes.</summary>
    public void Answer(bool allowed)
    {
        TrackingChoice.Choose(Engine, allowed);
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        AdsController.This?.HoldAdverts(this);
        foreach (var w in Waiting) w.SetActive(false);
    }

    protected override void OnDisable()
    {
        // Gone with its scene before an answer, it leaves nothing waiting to show in the next scene.
        AdsController.This?.ReleaseAdverts(this, TrackingChoice.Answered(Engine));
        foreach (var w in Waiting)
            if (!w.IsDestroyed) w.SetActive(true);
    }
}
