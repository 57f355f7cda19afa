using SmallHours.Platform.Core;

namespace SmallHours.Game.Flow;

/// <summary>The lose screen's hint: the one that tells how the child was caught.</summary>
public sealed class LoseHints : Behaviour
{
    /// <summary>One hint per loss reason, by its number.</summary>
    public SceneObject[] Hints = [];

    protected override void OnEnable() => Hints[LoseReason.Current(Engine)].SetActive(true);
}
