using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Interaction;

/// <summary>
/// The hung dummy seen up close: the first time the nanny comes near it she finds she has been fooled
/// (her operation "Fooled", which makes her fume and storm off in a rage).
/// </summary>
public sealed class Decoy : Behaviour, ITriggerHandler
{
    /// <summary>She has seen through it; it fools her only once.</summary>
    public bool SeenThrough;

    public void OnTriggerEnter(Collider other)
    {
        if (SeenThrough || !other.SceneObject.CompareTag("Enemy")) return;
        SeenThrough = true;
        other.SceneObject.SendMessage("Fooled");
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
