/*
 * Advances the animator by one time step, first deciding and timing the layers and only then
 * writing to the scene. Step walks the layers in index order: TakeTransition may enter a new
 * state, then Advance moves its time, gathers root motion from layer 0 and sends the clip events
 * that were crossed. Poses and root motion follow once all layers have advanced. Event receivers
 * can call back into the animator, so _bindCount and a layer's Generation are compared with
 * earlier copies to notice that playback was replaced and stop.
 */
using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Animation;

public sealed partial class Animator
{
    // More passes than this in one step are skipped for events: a very short looping clip played very fast
    // would otherwise flood its receivers.
    private const int MaxEventPasses = 64;

    /// <summary>One step of every layer: transitions, then time and events, then poses, then root motion.</summary>
    internal void Step(float delta)
    {
        if (!EnsureBound()) return;
        var layers = _layers;
        var bind = _bindCount;
        var rootOffset = Vector3.Zero;
        var rootTurn = 0f;
        for (var li = 0; li < layers.Length; li++)
        {
            var lp = layers[li];
            if (lp.State == null) continue;
            // At most one transition is taken per layer here, and before time moves, so a state
            // just entered already receives this step's delta.
            TakeTransition(lp);
            Advance(lp, delta, li == 0, ref rootOffset, ref rootTurn);
            // An event may have rebound, re-controlled, hidden or destroyed this animator.
            if (bind != _bindCount || Destroyed) return;
        }
        for (var li = 0; li < layers.Length; li++) ApplyPose(layers[li]);
        // Evaluate() steps with a delta of 0, which would divide by zero for Velocity; the last
        // reported motion then stays as it was and handlers are not called.
        if (delta > 0f) ReportRootMotion(rootOffset, rootTurn, delta);
    }

    private void TakeTransition(LayerPlayback lp)
    {
        var current = lp.State!;
        var any = lp.Layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, a condition that stays true would re-enter the same state on each step
            // and hold it at its start.
            if (t.Destination == current && !t.CanTransitionToSelf) continue;
            if (!Holds(t, lp)) continue;
            Fire(t, lp);
            return;
        }
        var own = current.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!Holds(t, lp)) continue;
            Fire(t, lp);
            return;
        }
    }

    private bool Holds(AnimatorTransition t, LayerPlayback lp)
    {
        if (t.HasExitTime && lp.NormalizedTime < t.ExitTime) return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var p = c.ParameterIndex;
            // Returning false also keeps Fire from indexing the parameter arrays with a negative
            // index.
            if (p < 0)
            {
                if (Animations.FirstTime(_boundController!, c.Parameter, AnimationWarning.Parameter))
                    Log.Warning($"Controller '{_boundController!.Name}' has a transition on a missing parameter '{c.Parameter}'.");
                return false;
            }
            // Ints, bools and triggers arrive as floats, a set bool as 1, so one switch serves all
            // types; Equal is an exact comparison.
            var v = Read(p);
            var ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equal => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Fire(AnimatorTransition t, LayerPlayback lp)
    {
        var ps = _boundController!.Parameters;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            // Layers share the parameter values, so a trigger consumed here is already clear when
            // a later layer tests it in the same step. A trigger tested with another mode is left
            // alone.
            if (c.Mode == ConditionMode.If && ps[c.ParameterIndex].Type == AnimatorParameterType.Trigger) _ints[c.ParameterIndex] = 0;
        }
        lp.Enter(t.Destination, 0f);
    }

    private void Advance(LayerPlayback lp, float delta, bool baseLayer, ref Vector3 rootOffset, ref float rootTurn)
    {
        var state = lp.State!;
        var clip = state.Clip;
        var speed = Speed * state.Speed;
        if (state.SpeedParameterIndex >= 0) speed *= Read(state.SpeedParameterIndex);
        var from = lp.Time;
        var to = from + delta * speed;
        // Backward play stops at 0 unless the clip loops; a looping 1 s clip at -0.1 shows 0.9.
        // There is no upper limit, so a held clip's time runs on past its length.
        if (to < 0f && clip is not { Loops: true }) to = 0f;
        lp.Time = to;
        var includeStart = lp.Entered;
        lp.Entered = false;
        if (clip == null) return;
        if (baseLayer && clip.HasRootMotion)
        {
            clip.RootDelta(from, to, out var offset, out var turn);
            rootOffset += offset;
            rootTurn += turn;
        }
        // Events fire only while playing forwards, and not from a layer weighted out.
        if (clip.Events.Count > 0 && to >= from && lp.Weight > 0f) FireEvents(lp, clip, from, to, includeStart);
    }

    private void FireEvents(LayerPlayback lp, AnimationClip clip, float from, float to, bool includeStart)
    {
        var events = clip.Events;
        var generation = lp.Generation;
        var bind = _bindCount;
        if (!clip.Loops)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = events[i].Time;
                if (at > to) break;
                // The span excludes from and includes to, so an event exactly on a step boundary
                // is not sent twice. The first advance after entering also accepts from itself, or
                // an event at time 0 would be missed.
                if (at > from || (includeStart && at >= from))
                    if (!Send(clip, events[i], lp, generation, bind)) return;
            }
            return;
        }
        var length = clip.Length;
        var first = MathF.Floor(from / length);
        var last = MathF.Floor(to / length);
        if (last - first > MaxEventPasses) first = last - MaxEventPasses;
        // A 1 s clip with an event at 0.9, stepped from 0.8 to 2, visits passes 0 to 2: it sends
        // at 0.9 and 1.9, and 2.9 is beyond the step.
        for (var pass = first; pass <= last; pass++)
        {
            var start = pass * length;
            for (var i = 0; i < events.Count; i++)
            {
                var at = start + events[i].Time;
                if (at > to) break;
                if (at > from || (includeStart && at >= from))
                    if (!Send(clip, events[i], lp, generation, bind)) return;
            }
        }
    }

    /// <summary>Calls one event's operation; false when the call changed this layer's playback and the pass must end.</summary>
    private bool Send(AnimationClip clip, ClipEvent e, LayerPlayback lp, int generation, int bind)
    {
        var obj = SceneObject;
        if (!Engine.Messages.TrySend(obj, e.Operation, e.Argument) && Animations.FirstTime(clip, e.Operation, AnimationWarning.Event))
            Log.Warning($"Clip '{clip.Name}' event '{e.Operation}' found no operation on '{obj.Name}'.");
        return lp.Generation == generation && bind == _bindCount && !Destroyed && obj.ActiveInHierarchy;
    }

    private void ApplyPose(LayerPlayback lp)
    {
        var clip = lp.State?.Clip;
        if (clip == null || lp.Weight <= 0f) return;
        var ci = lp.State!.ClipIndex;
        // The unsigned cast rejects a negative index and one past the end in a single test.
        if ((uint)ci >= (uint)_clips.Length) return;
        var binding = _clips[ci];
        // A path added to the clip after binding changes its version; binding again keeps targets
        // matched to tracks by index.
        if (binding.Version != clip.Version) binding = _clips[ci] = BindClip(clip);
        var time = clip.SampleTime(lp.Time);
        var tracks = clip.Tracks;
        var targets = binding.Targets;
        for (var i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (t == null || t.SceneObject.IsDestroyed) continue;
            tracks[i].Apply(t, time, lp.Weight);
        }
    }

    private void ReportRootMotion(Vector3 localOffset, float turnDegrees, float delta)
    {
        // Uses the rotation from before this step's turn, which is applied only at the end.
        DeltaPosition = Vector3.Transform(localOffset, Transform.Rotation);
        DeltaRotation = turnDegrees == 0f ? Quaternion.Identity : Core.Rotation.AngleAxis(turnDegrees, Vector3.UnitY);
        Velocity = DeltaPosition / delta;
        var handled = false;
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not IRootMotionHandler handler || c.IsDestroyed || !c.Enabled) continue;
            // Set before the call, so a handler that throws still counts and the animator does not
            // move the object itself.
            handled = true;
            try { handler.OnAnimatorMove(this); }
            catch (Exception e) { Engine.ReportFault(c, "root motion", e); }
        }
        if (handled || !ApplyRootMotion) return;
        if (localOffset != Vector3.Zero) Transform.Position += DeltaPosition;
        // Multiplying on the left turns the object about the world's up axis, whatever its current
        // tilt.
        if (turnDegrees != 0f) Transform.Rotation = DeltaRotation * Transform.Rotation;
    }
}
