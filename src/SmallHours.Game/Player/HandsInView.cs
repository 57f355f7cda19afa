using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Player;

/// <summary>
/// The child's own hands at the bottom of the view while it works at something (a held action, a climb, a push):
/// they reach in, move with the work, and drop out of sight again when it stops.
/// </summary>
public sealed class HandsInView : Behaviour
{
    public PlayerViewRay? Ray;
    public SceneObject? ActionBody;
    public Transform? Left;
    public Transform? Right;

    // Where the hands rest in the eye's frame while working, and how far they reach in from below the view.
    private static readonly Vector3 LeftAt = new(-0.1f, -0.118f, 0.2f);
    private static readonly Vector3 RightAt = new(0.095f, -0.112f, 0.2f);
    private const float Lowered = 0.09f;

    private float _shown;
    private float _work;

    // The view ray is set up after the body: it is found once everything is built.
    protected override void Start() => Ray ??= Engine.FindObjectOfType<PlayerViewRay>();

    protected override void Update()
    {
        var acting = Ray != null && (Ray.isPressed || Ray.isClimbing) || ActionBody != null && ActionBody.ActiveSelf;
        // A fifth of a second to reach in or drop away.
        _shown = Math.Clamp(_shown + (acting ? 5f : -5f) * Time.DeltaTime, 0f, 1f);
        if (acting) _work += Time.DeltaTime;
        var visible = _shown > 0f;
        var drop = (1f - _shown) * (1f - _shown) * Lowered;
        // The hands work in turn, a few centimetres back and forth, about twice a second.
        var stroke = 0.012f * MathF.Sin(_work * 12f);
        Place(Left, visible, LeftAt + new Vector3(0f, -drop + stroke * 0.5f, stroke));
        Place(Right, visible, RightAt + new Vector3(0f, -drop - stroke * 0.5f, -stroke));
    }

    private static void Place(Transform? hand, bool visible, Vector3 at)
    {
        if (hand == null) return;
        if (hand.SceneObject.ActiveSelf != visible) hand.SceneObject.SetActive(visible);
        hand.LocalPosition = at;
    }
}
