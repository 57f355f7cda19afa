using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Platform.Rendering;

namespace SmallHours.Game.Bots;

/// <summary>
/// What a bot knows of the nanny, and only what a player could: where she is while she is in the view with nothing
/// in the way, or while she can be heard; otherwise only where she was last noticed, and when.
/// </summary>
public sealed class NannyWatch
{
    // Points of her figure a line of sight may reach: her feet, middle and head.
    private static readonly float[] Heights = [0.3f, 1.0f, 1.6f];
    private static readonly int SightMask = ~NannyHouse.SightIgnores;

    /// <summary>True this frame when she is in view or within hearing.</summary>
    public bool Noticed { get; private set; }

    /// <summary>True this frame when she is in view with a clear line.</summary>
    public bool InView { get; private set; }

    /// <summary>True this frame when she can be heard.</summary>
    public bool Heard { get; private set; }

    /// <summary>Where she was last noticed (at her feet), or null when she never was.</summary>
    public Vector3? LastKnown { get; private set; }

    /// <summary>The game time she was last noticed at.</summary>
    public float LastNoticedAt { get; private set; } = float.NegativeInfinity;

    /// <summary>Which way she faced when last in view (a player sees her turned toward them or away), flat.</summary>
    public Vector3? Facing { get; private set; }

    /// <summary>Where she was noticed the time before, to tell which way she goes.</summary>
    public Vector3? Before { get; private set; }

    internal void Look(BotPlayer bot)
    {
        Noticed = InView = Heard = false;
        var nanny = bot.Engine.FindWithTag("Enemy");
        var eye = Camera.Main?.Transform;
        if (nanny == null || !nanny.ActiveInHierarchy || eye == null) return;
        var at = nanny.Transform.Position;
        InView = InSight(eye, at, nanny);
        Heard = HearingCue.Hears(eye.Position, nanny);
        Noticed = InView || Heard;
        if (!Noticed) return;
        if (LastKnown is { } was && Vector3.DistanceSquared(was, at) > 0.01f) Before = was;
        Facing = InView ? Vector3.Normalize(nanny.Transform.Forward with { Y = 0f }) : null;
        LastKnown = at;
        LastNoticedAt = bot.Played;
    }

    private static bool InSight(Transform eye, Vector3 feet, SceneObject nanny)
    {
        var camera = eye.SceneObject.GetComponent<Camera>();
        // Half the view's width: the vertical field of view widened to a 16:9 screen.
        var halfWide = MathF.Atan(MathF.Tan((camera?.FieldOfView ?? 70f) * MathF.PI / 360f) * 16f / 9f);
        foreach (var h in Heights)
        {
            var point = feet + new Vector3(0f, h, 0f);
            var d = point - eye.Position;
            var length = d.Length();
            if (length < 1e-3f) return true;
            var dir = d / length;
            if (MathF.Acos(Math.Clamp(Vector3.Dot(dir, eye.Forward), -1f, 1f)) > halfWide) continue;
            // A wall, a door leaf or furniture in the way hides her; volumes are air.
            if (!Physics.Raycast(eye.Position, dir, out var hit, length, SightMask, TriggerInteraction.Ignore)) return true;
            if (hit.SceneObject == nanny || hit.SceneObject.Transform.IsChildOf(nanny.Transform)) return true;
        }
        return false;
    }
}
