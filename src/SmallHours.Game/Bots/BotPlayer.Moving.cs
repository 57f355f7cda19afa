using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Bots;

public partial class BotPlayer
{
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
        if (!Engine.Input.CursorLocked)
        {
            // A screen that froze the game has gone and freed the cursor: a click into the view takes the look back.
            if (!Engine.InputModes.PointerNeeded) ClickIntoTheView();
            return;
        }
        var (yaw, wantPitch) = AnglesTo(point);
        // The look takes a drag in the frame after it is made, so each frame goes only part of the way.
        var dYaw = Math.Clamp(Rotation.Wrap180(yaw - Heading) * 0.6f, -TurnPerFrame, TurnPerFrame);
        var dPitch = Math.Clamp(((pitch ?? wantPitch) - Look._RotatingX) * 0.6f, -TurnPerFrame, TurnPerFrame);
        if (MathF.Abs(dYaw) < 0.05f && MathF.Abs(dPitch) < 0.05f) return;
        Mouse(new Vector2(dYaw, dPitch) / DegreesPerPixel);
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
            // Someone in the way (her, on her rounds): stand still and let her pass, as a player would.
            for (var wait = 0; stuck != null && wait < 3; wait++)
            {
                Stop();
                Step("wait for the way to clear");
                Wait(2f);
                stuck = WalkToPoint(point);
            }
            if (stuck != null) Fail(stuck);
        }
        Stop();
    }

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

    /// <summary>Walks toward a point until something happens on the way; gives up if it does not before the point.</summary>
    public void WalkUntil(Vector3 point, Func<bool> happened, string what)
    {
        if (WalkToPoint(point, happened: happened) is { } stuck) Fail(stuck);
        Stop();
        if (!happened()) Fail($"walked to {Show(point)} but {what} did not happen");
    }

    protected void Stop()
    {
        Key(Platform.Input.Key.W, false);
        Frame();
    }

    private string? WalkToPoint(Vector3 point, float within = 0.12f, Func<bool>? happened = null, float facing = 35f)
    {
        var best = Flat(point - Feet).Length();
        var sinceProgress = 0f;
        var start = Played;
        var limit = best / 0.8f + 3f;
        var mark = Played;
        while (true)
        {
            var left = Flat(point - Feet).Length();
            if (left < within || happened?.Invoke() == true) return null;
            if (left < best - 0.05f)
            {
                best = left;
                sinceProgress = 0f;
            }
            sinceProgress += Played - mark;
            mark = Played;
            if (sinceProgress > 1.5f || Played - start > limit)
            {
                Key(Platform.Input.Key.W, false);
                return $"walking to {Show(point)}: stuck {left:0.00} m short of it";
            }
            // Level gaze, turning toward the point; walk only once roughly facing it, as a player would.
            TurnToward(new Vector3(point.X, Eye.Y, point.Z), pitch: 10f);
            var off = MathF.Abs(Rotation.Wrap180(AnglesTo(point).Yaw - Heading));
            Key(Platform.Input.Key.W, off < facing);
            Frame();
            // A bot that had to stop (to hide) starts the leg afresh.
            if (_restartLeg)
            {
                _restartLeg = false;
                // Back from hiding in a room, about to step out into the hallway again: the way must be clear first.
                if (WaryInTheHallway && !Scenes.House.HouseLayout.Hallway.Contains(Feet) && Scenes.House.HouseLayout.Hallway.Contains(point))
                    WaitToCross(point);
                best = Flat(point - Feet).Length();
                start = mark = Played;
                sinceProgress = 0f;
                limit = best / 0.8f + 3f;
            }
        }
    }

    private bool _restartLeg;

    /// <summary>How many times the child has gone elsewhere meanwhile (to hide): a walk or a hold under way starts again.</summary>
    protected int Interruptions { get; private set; }

    /// <summary>Tells a walk or a hold under way that the child went elsewhere meanwhile (to hide).</summary>
    protected void LegInterrupted()
    {
        _restartLeg = true;
        Interruptions++;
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
    public void AimAt(SceneObject thing, Vector3 point, float seconds = 3f) =>
        Until(() => Target == thing && ButtonShown, () => TurnToward(SightOf(thing, point)), seconds,
            $"aiming at '{thing.Name}' until the action button offers it");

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

    /// <summary>Aims at a thing and taps the action button: climbs, pushes and doors act at the press.</summary>
    public void Press(SceneObject thing, Vector3 point)
    {
        AimAt(thing, point);
        var button = Centre(Engine.Find("ActionButton")!);
        Finger(ButtonFinger, button, true);
        Frame();
        Finger(ButtonFinger, button, false);
        Frame();
    }

    /// <summary>
    /// Aims at a thing, holds the action button down while keeping the aim, and lets go once the task is done;
    /// the progress slider must show while the hold lasts.
    /// </summary>
    public void Hold(SceneObject thing, Vector3 point, Func<bool> done, float seconds)
    {
        var stand = Feet with { Y = 0f };
        AimAt(thing, point);
        var button = Centre(Engine.Find("ActionButton")!);
        Finger(ButtonFinger, button, true);
        var sliderSeen = false;
        var idle = 0;
        var interruptions = Interruptions;
        var until = Played + seconds;
        while (true)
        {
            sliderSeen |= Slider is { ActiveSelf: true };
            if (done()) break;
            // Back from hiding (however long that took): to the same spot, the same aim, and the hold taken up again.
            if (interruptions != Interruptions)
            {
                Finger(ButtonFinger, button, false);
                Frame();
                WalkTo(stand);
                AimAt(thing, point);
                interruptions = Interruptions;
                Finger(ButtonFinger, button, true);
                until = Played + seconds;
            }
            if (Played > until)
            {
                Finger(ButtonFinger, button, false);
                Fail($"holding the action button on '{thing.Name}': not done within {seconds:0.#} s");
            }
            TurnToward(SightOf(thing, point));
            // A hold the task dropped before it was done (its progress kept) is taken up again with a new press.
            idle = Hands.isPressed ? 0 : idle + 1;
            if (idle == 10) Finger(ButtonFinger, button, false);
            if (idle == 11)
            {
                Finger(ButtonFinger, button, true);
                idle = 0;
            }
            Frame();
        }
        Finger(ButtonFinger, button, false);
        Frame();
        if (!sliderSeen) Fail($"the progress slider never showed while holding on '{thing.Name}'");
    }
}
