using System.Globalization;
using System.Numerics;
using System.Text;
using SmallHours.Game.Interaction;
using SmallHours.Game.Player;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.Physics;
using SmallHours.Platform.UI;
using Xunit.Sdk;

namespace SmallHours.Game.Tests.Scenarios;

/// <summary>
/// Plays the game scene as a player would, through input only: it turns the view with locked-mouse motion, walks
/// with W held, touches the on-screen buttons with a finger and holds the action button while the progress slider
/// fills. It reads the scene only to know where things are and what the screen shows, as a player's eyes would.
/// Every step has a time limit; a step that does not complete fails with where the child is and what it sees.
/// </summary>
internal sealed class PlayerBot
{
    /// <summary>The fastest the bot turns its view: a quick flick of the mouse.</summary>
    public const float TurnPerFrame = 9f;

    private const int ButtonFinger = 2;
    private const int TapFinger = 3;

    private readonly GameHarness _game;
    private readonly List<string> _steps = new();

    public PlayerBot(GameHarness game)
    {
        _game = game;
        var fps = Engine.FindWithTag("Player") ?? throw new XunitException("The scene has no player.");
        Player = fps.GetComponent<FirstPersonController>()!;
        Look = fps.GetComponent<ForCamRotate>()!;
        Hands = fps.GetComponent<PlayerViewRay>()!;
        Inventory = fps.GetComponent<Inventory>()!;
    }

    public Engine Engine => _game.Engine;

    public FirstPersonController Player { get; }

    public ForCamRotate Look { get; }

    public PlayerViewRay Hands { get; }

    public Inventory Inventory { get; }

    /// <summary>Seconds of game time the bot has played.</summary>
    public float Played { get; private set; }

    /// <summary>Where the view ray starts: the child's eye.</summary>
    public Vector3 Eye => Hands.Ray.Transform.Position;

    public Vector3 Feet => Player.Transform.Position;

    /// <summary>The thing the action button works on now, or null.</summary>
    public SceneObject? Target => Hands.actionObject ? Hands.ActionObject : null;

    private InputState Input => Engine.Input;

    /// <summary>The heading the look is turning the body to (it applies a drag a frame late).</summary>
    private float Heading => -Look._RotatingY;

    private float DegreesPerPixel => Look._mouseSensivity / 100f;

    /// <summary>One frame with no new input.</summary>
    public void Frame()
    {
        Engine.Frame(GameHarness.Frame);
        Played += GameHarness.Frame;
    }

    public void Wait(float seconds)
    {
        for (var t = 0f; t < seconds; t += GameHarness.Frame) Frame();
    }

    /// <summary>Notes a step of the play, shown in every failure message.</summary>
    public void Step(string what) => _steps.Add($"{Played,6:0.0}s {what}");

    // ---- looking ----

    /// <summary>The view's heading and pitch (degrees; pitch grows looking down) that would look at a point.</summary>
    public (float Yaw, float Pitch) AnglesTo(Vector3 point)
    {
        var d = point - Eye;
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return (MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, -MathF.Atan2(d.Y, flat) * 180f / MathF.PI);
    }

    /// <summary>Moves the mouse (cursor locked) to turn the view toward a point, at most a flick per frame; runs no frame.</summary>
    public void TurnToward(Vector3 point, float? pitch = null)
    {
        if (!Input.CursorLocked) Fail("the cursor is not locked, so the mouse cannot turn the view");
        var (yaw, wantPitch) = AnglesTo(point);
        // The look takes a drag in the frame after it is made, so each frame goes only part of the way.
        var dYaw = Math.Clamp(Rotation.Wrap180(yaw - Heading) * 0.6f, -TurnPerFrame, TurnPerFrame);
        var dPitch = Math.Clamp(((pitch ?? wantPitch) - Look._RotatingX) * 0.6f, -TurnPerFrame, TurnPerFrame);
        if (MathF.Abs(dYaw) < 0.05f && MathF.Abs(dPitch) < 0.05f) return;
        Input.AddMouseDelta(new Vector2(dYaw, dPitch) / DegreesPerPixel);
    }

    /// <summary>Turns the view onto a point.</summary>
    public void LookAt(Vector3 point, float seconds = 2f)
    {
        Until(() =>
        {
            var (yaw, pitch) = AnglesTo(point);
            return MathF.Abs(Rotation.Wrap180(yaw - Heading)) < 1f && MathF.Abs(pitch - Look._RotatingX) < 1f;
        }, () => TurnToward(point), seconds, $"turning to look at {Show(point)}");
    }

    // ---- moving ----

    /// <summary>Walks with W held, steering toward each point in turn, and stops on the last.</summary>
    public void WalkTo(params Vector3[] points)
    {
        foreach (var point in points)
        {
            var stuck = WalkToPoint(point);
            // The nanny in the way (she still walks her rounds): stand still and let her pass, as a player would.
            for (var wait = 0; stuck != null && NannyNear(2.5f) && wait < 3; wait++)
            {
                Stop();
                Step("wait for the nanny to pass");
                Wait(2f);
                stuck = WalkToPoint(point);
            }
            if (stuck != null) Fail(stuck);
        }
        Stop();
    }

    private bool NannyNear(float distance) =>
        Engine.FindWithTag("Enemy") is { } nanny && Vector3.Distance(nanny.Transform.Position, Player.Transform.Position) < distance;

    /// <summary>Walks like <see cref="WalkTo"/>, but gives up (false) where something is in the way.</summary>
    public bool TryWalkTo(params Vector3[] points)
    {
        foreach (var point in points)
        {
            if (WalkToPoint(point) is not { } stuck) continue;
            Step(stuck);
            Stop();
            return false;
        }
        Stop();
        return true;
    }

    /// <summary>Walks toward a point until something happens on the way; fails if it does not before the point.</summary>
    public void WalkUntil(Vector3 point, Func<bool> happened, string what)
    {
        if (WalkToPoint(point, happened: happened) is { } stuck) Fail(stuck);
        Stop();
        if (!happened()) Fail($"walked to {Show(point)} but {what} did not happen");
    }

    private void Stop()
    {
        Input.SetKey(Key.W, false);
        Frame();
    }

    private string? WalkToPoint(Vector3 point, float within = 0.12f, Func<bool>? happened = null)
    {
        var best = Flat(point - Feet).Length();
        var sinceProgress = 0f;
        var limit = best / 0.8f + 3f;
        for (var t = 0f; ; t += GameHarness.Frame)
        {
            var left = Flat(point - Feet).Length();
            if (left < within || happened?.Invoke() == true) return null;
            if (left < best - 0.05f)
            {
                best = left;
                sinceProgress = 0f;
            }
            sinceProgress += GameHarness.Frame;
            if (sinceProgress > 1.5f || t > limit)
            {
                Input.SetKey(Key.W, false);
                return $"walking to {Show(point)}: stuck {left:0.00} m short of it";
            }
            // Level gaze, turning toward the point; walk only once roughly facing it, as a player would.
            TurnToward(new Vector3(point.X, Eye.Y, point.Z), pitch: 10f);
            var off = MathF.Abs(Rotation.Wrap180(AnglesTo(point).Yaw - Heading));
            Input.SetKey(Key.W, off < 35f);
            Frame();
        }
    }

    /// <summary>Touches the on-screen crouch button; the child crouches or stands up.</summary>
    public void Crouch(bool down)
    {
        if (Player.crouch == down) return;
        Tap(Engine.Find("CrouchBtn")!);
        if (Player.crouch != down) Fail(down ? "the crouch button did not crouch" : "the crouch button did not stand the child up");
    }

    // ---- acting ----

    /// <summary>Turns the view onto a point of a thing until the action button offers that thing.</summary>
    public void AimAt(SceneObject thing, Vector3 point, float seconds = 3f)
    {
        Until(() => Target == thing && ButtonShown, () => TurnToward(SightOf(thing, point)), seconds,
            $"aiming at '{thing.Name}' ({Show(point)}) until the action button offers it");
    }

    /// <summary>
    /// Where to look to see a thing from the eye: the given point if nothing is in the way, otherwise the middle of
    /// whichever face of the thing the eye can see, as a player moves the crosshair until the button offers it.
    /// </summary>
    public Vector3 SightOf(SceneObject thing, Vector3 point)
    {
        if (Sees(thing, point)) return point;
        foreach (var collider in thing.GetComponents<Collider>())
        {
            var b = collider.Bounds;
            for (var axis = 0; axis < 3; axis++)
            {
                foreach (var side in new[] { -1f, 1f })
                {
                    var offset = Vector3.Zero;
                    offset[axis] = side * b.Extents[axis] * 0.8f;
                    if (Sees(thing, b.Center + offset)) return b.Center + offset;
                }
            }
        }
        return point;
    }

    private bool Sees(SceneObject thing, Vector3 point)
    {
        var d = point - Eye;
        return Physics.Raycast(Eye, Vector3.Normalize(d), out var hit, d.Length() + 0.3f, ~Hands.IgnoreRaycast, TriggerInteraction.Collide, PlayerViewRay.ReachableVolume)
            && hit.SceneObject == thing;
    }

    /// <summary>Aims at a thing and taps the action button: climbs, pushes and doors act at the press.</summary>
    public void Press(SceneObject thing, Vector3 point)
    {
        AimAt(thing, point);
        var button = ButtonCentre;
        Input.SetFinger(ButtonFinger, button, true);
        Frame();
        Input.SetFinger(ButtonFinger, button, false);
        Frame();
    }

    /// <summary>
    /// Aims at a thing, holds the action button down while keeping the aim, and lets go once the task is done;
    /// the progress slider must show while the hold lasts.
    /// </summary>
    public void Hold(SceneObject thing, Vector3 point, Func<bool> done, float seconds)
    {
        AimAt(thing, point);
        var button = ButtonCentre;
        Input.SetFinger(ButtonFinger, button, true);
        var sliderSeen = false;
        var idle = 0;
        try
        {
            Until(() =>
            {
                sliderSeen |= Slider.ActiveSelf;
                return done();
            }, () =>
            {
                TurnToward(SightOf(thing, point));
                if (Environment.GetEnvironmentVariable("BOT_TRACE") == "1") Console.WriteLine($"{Played:0.00} pressed {Hands.isPressed} target {Target?.Name} eye {Show(Eye)} yaw {Player.Transform.EulerAngles.Y:0.0} pitch {Look._RotatingX:0.0} sees {RaySees()}");
                // A hold the task dropped before it was done (its progress kept) is taken up again with a new press.
                idle = Hands.isPressed ? 0 : idle + 1;
                if (idle == 10) Input.SetFinger(ButtonFinger, button, false);
                if (idle == 11)
                {
                    Input.SetFinger(ButtonFinger, button, true);
                    idle = 0;
                }
            }, seconds, $"holding the action button on '{thing.Name}'");
        }
        finally
        {
            Input.SetFinger(ButtonFinger, button, false);
            Frame();
        }
        if (!sliderSeen) Fail($"the progress slider never showed while holding on '{thing.Name}'");
    }

    /// <summary>Taps an on-screen widget with a finger.</summary>
    public void Tap(SceneObject widget)
    {
        if (!widget.ActiveInHierarchy) Fail($"'{widget.Name}' is not on screen to tap");
        var r = widget.GetComponent<UiRect>()!.ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Input.SetFinger(TapFinger, at, true);
        Frame();
        Input.SetFinger(TapFinger, at, false);
        Frame();
    }

    /// <summary>Runs frames, doing something before each, until a condition holds; fails when time runs out.</summary>
    public void Until(Func<bool> done, Action? each, float seconds, string what)
    {
        for (var t = 0f; t < seconds; t += GameHarness.Frame)
        {
            if (done()) return;
            each?.Invoke();
            Frame();
        }
        if (!done()) Fail($"{what}: not done within {seconds:0.#} s");
    }

    // ---- what the screen shows ----

    public SceneObject Slider => Engine.FindWithTag("GameManager")!.Transform.FindChild("TimerSlider")!.SceneObject;

    public bool ButtonShown => Engine.Find("ActionButton") is { ActiveInHierarchy: true };

    /// <summary>The line under the view's centre naming what is in view.</summary>
    public string TargetLine => Engine.Find("TargetLabel")?.GetComponent<Text>()?.Value ?? "";

    /// <summary>The hint line, while it is up.</summary>
    public string Hint => Engine.Find("TaskHint") is { ActiveInHierarchy: true } panel
        ? panel.Transform.FindChild("TaskHintText")!.SceneObject.GetComponent<Text>()!.Value
        : "";

    /// <summary>Fails the test with the play so far, where the child is and what it sees.</summary>
    public void Fail(string what)
    {
        var s = new StringBuilder();
        s.AppendLine($"Step failed: {what}");
        s.AppendLine($"  child at {Show(Feet)}, eye {Show(Eye)}, heading {Player.Transform.EulerAngles.Y:0}°, pitch {Look._RotatingX:0}°{(Player.crouch ? ", crouching" : "")}");
        s.AppendLine($"  view ray: {RaySees()}");
        s.AppendLine($"  action target: {Target?.Name ?? "none"}; button {(ButtonShown ? "shown" : "hidden")}; holding {Hands.isPressed}; slider {(Slider.ActiveSelf ? "shown" : "hidden")}");
        s.AppendLine($"  target line: \"{TargetLine}\"; hint: \"{Hint}\"");
        s.AppendLine($"  inventory: bolts {Inventory.Bolt}, hidden {Inventory.DropedBolt}, trowel {Inventory.Shovel}, key {Inventory.Key}");
        if (Engine.FindWithTag("Enemy") is { } nanny)
            s.AppendLine($"  nanny at {Show(nanny.Transform.Position)}{(Player.GetComponent<SmallHours.Game.Flow.LosePlayer>() is { Catched: true } ? "; she has caught the child" : "")}");
        foreach (var line in Engine.Log.Lines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).Take(3))
            s.AppendLine("  logged: " + line);
        s.AppendLine("  play so far:");
        foreach (var step in _steps) s.AppendLine("    " + step);
        throw new XunitException(s.ToString());
    }

    private string RaySees()
    {
        var eye = Hands.Ray.Transform;
        if (!Physics.Raycast(eye.Position, eye.Forward, out var hit, 5f, ~Hands.IgnoreRaycast, TriggerInteraction.Collide, PlayerViewRay.ReachableVolume))
            return "nothing within 5 m";
        var o = hit.Collider.SceneObject;
        return $"'{o.Name}' (tag {o.Tag}, layer {o.Layer}) at {hit.Distance:0.00} m (reach {Hands.Range:0.0} m), point {Show(hit.Point)}";
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private Vector2 ButtonCentre
    {
        get
        {
            var r = Engine.Find("ActionButton")!.GetComponent<UiRect>()!.ScreenRect;
            return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        }
    }

    public static string Show(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00})");
}
