using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Flow;

/// <summary>
/// Keeps the night's opening shot out of the nanny's body: while the shot runs, if she stands in the way of what is
/// left of the camera's path, the shot ends at once and the night opens in the child's view.
/// </summary>
public sealed class IntroClearance : Behaviour
{
    /// <summary>How near her middle the camera may pass, in metres across the floor: her body's half-width and a margin.</summary>
    public const float Clearance = 0.55f;

    /// <summary>Her height: the camera is in her way only below it.</summary>
    public const float Height = 1.9f;

    public Intro Intro = null!;
    public Transform Camera = null!;

    /// <summary>Where the shot ends.</summary>
    public Vector3 PathEnd;

    protected override void Update()
    {
        var nanny = Engine.FindWithTag("Enemy");
        if (nanny == null) return;
        var feet = nanny.Transform.Position;
        var from = Camera.Position;
        if (!InTheWay(from, PathEnd, feet)) return;
        Log.Info("The opening shot ends early: the nanny stands in its way.");
        Intro.IntroEnd();
    }

    private static bool InTheWay(Vector3 from, Vector3 to, Vector3 feet)
    {
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        var p = new Vector2(feet.X, feet.Z);
        var ab = b - a;
        var t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        var nearest = a + ab * t;
        var height = from.Y + (to.Y - from.Y) * t;
        return Vector2.Distance(nearest, p) < Clearance && height > feet.Y && height < feet.Y + Height;
    }
}
