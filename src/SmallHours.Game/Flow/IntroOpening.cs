using SmallHours.Platform.Core;

namespace SmallHours.Game.Flow;

/// <summary>
/// Opens the night with its intro at the first frame tick: by then every part of the scene has made its first
/// look-ups, which still find the child and the touch controls that the intro hides.
/// </summary>
public sealed class IntroOpening : Behaviour
{
    public SceneObject Intro = null!;

    protected override void Update()
    {
        Intro.SetActive(true);
        Enabled = false;
    }
}
