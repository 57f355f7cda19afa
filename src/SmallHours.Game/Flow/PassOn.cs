using SmallHours.Platform.Core;

namespace SmallHours.Game.Flow;

/// <summary>A start-up scene that hands on to the next scene in build order as soon as it is created.</summary>
public sealed class PassOn : Behaviour
{
    protected override void Awake() => Scene.Load(Scene.ActiveIndex + 1);
}
