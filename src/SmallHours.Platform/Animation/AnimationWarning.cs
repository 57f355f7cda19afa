namespace SmallHours.Platform.Animation;

/// <summary>The kinds of authoring mistakes the animation layer logs once each.</summary>
internal enum AnimationWarning
{
    NoController,
    Parameter,
    State,
    Layer,
    Event,
    Path,
}
