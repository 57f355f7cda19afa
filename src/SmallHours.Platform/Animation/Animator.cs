using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Animation;

/// <summary>
/// Plays a controller on its scene object: keeps parameter values and the state of each layer, poses the object and
/// its descendants from the clips, fires clip events and reports root motion. Advanced by the animation system.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;
    private AnimatorController? _boundController;
    private int _boundVersion = -1;
    private int _bindCount;
    private float[] _floats = [];
    private float[] _velocities = [];
    private int[] _ints = [];
    private LayerPlayback[] _layers = [];
    private ClipBinding[] _clips = [];
    private Dictionary<Transform, RecordedPose> _recorded = new();
    private bool _resetOnEnable;
    private AnimationSystem? _system;

    // Room made for a controller set while the scene is built, before the animator wakes: an object first shown in
    // play (the capture's cutscene) then binds into it without allocating. Poses are still recorded on waking.
    private AnimatorController? _roomFor;
    private int _roomVersion = -1;

    internal int Slot = -1;

    /// <summary>The controller played; shared data, so several animators may use one.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (Awoken && value != null) EnsureBound();
            else if (value != null && value != _boundController) MakeRoom(value);
        }
    }

    /// <summary>Playback speed multiplier of every layer (1 = as authored, 0 = held).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether the animator moves its own transform by the clips' root motion when no component of the object handles it.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>World-space root travel of the last step.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>World-space root turn of the last step.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Root travel of the last step divided by its length.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The number of layers of the controller (0 without one).</summary>
    public int LayerCount => _controller?.Layers.Count ?? 0;

    private AnimationSystem Animations => _system ??= Engine.GetSystem<AnimationSystem>();

    /// <summary>Plays a state from a normalised time (1 = the end of its first pass); layer -1 means the first layer that has it.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (!Bound()) return;
        var layers = _layers;
        if (layer < 0)
        {
            foreach (var lp in layers)
            {
                var found = lp.Layer.FindState(stateName);
                if (found == null) continue;
                lp.Enter(found, normalizedTime * found.TimeLength);
                return;
            }
            WarnState(stateName);
            return;
        }
        if (!LayerOk(layer)) return;
        var state = layers[layer].Layer.FindState(stateName);
        if (state == null)
        {
            WarnState(stateName);
            return;
        }
        layers[layer].Enter(state, normalizedTime * state.TimeLength);
    }

    /// <summary>True when a layer (or any layer, for -1) has a state of the name.</summary>
    public bool HasState(string stateName, int layer = -1)
    {
        var c = _controller;
        if (c == null) return false;
        if (layer >= 0) return layer < c.Layers.Count && c.Layers[layer].FindState(stateName) != null;
        foreach (var l in c.Layers) if (l.FindState(stateName) != null) return true;
        return false;
    }

    /// <summary>Back to the start: every object the clips animate returns to the pose recorded when the animator woke, parameters to their defaults, layers to their default states.</summary>
    public void Rebind()
    {
        RestorePoses();
        DeltaPosition = Vector3.Zero;
        DeltaRotation = Quaternion.Identity;
        Velocity = Vector3.Zero;
        if (_controller is { } c && c == _boundController && c.Prepare() == _boundVersion)
        {
            // The same controller: playback starts over in place and the clips find their objects again, so a
            // clip event that rebinds (the capture's cutscene does) allocates nothing. The pass that called ends.
            _bindCount++;
            ResetPlayback();
            for (var i = 0; i < _clips.Length; i++) FindTargets(_clips[i].Clip, _clips[i].Targets);
            return;
        }
        _boundVersion = -1;
        _boundController = null;
        EnsureBound();
    }

    /// <summary>Runs one step now: transitions, time (none by default), events and the pose, so changes show in this frame.</summary>
    public void Evaluate(float elapsed = 0f) => Step(MathF.Max(elapsed, 0f));

    /// <summary>The state a layer is in, with its normalised time.</summary>
    public AnimatorStateInfo GetCurrentState(int layer = 0)
    {
        var none = new AnimatorStateInfo("", 0f, 0f, false);
        if (!Bound() || !LayerOk(layer)) return none;
        var lp = _layers[layer];
        var s = lp.State;
        if (s == null) return none;
        return new AnimatorStateInfo(s.Name, lp.NormalizedTime, s.Clip?.Length ?? 0f, s.Clip?.Loops ?? false);
    }

    /// <summary>The weight a layer plays at (layer 0 always counts fully).</summary>
    public float GetLayerWeight(int layer) => Bound() && LayerOk(layer) ? _layers[layer].Weight : 0f;

    /// <summary>Changes the weight a layer above the base layer plays at (0 = not shown and no events).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (layer != 0 && Bound() && LayerOk(layer)) _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>Records the poses of everything the clips animate.</summary>
    protected internal override void Awake() => EnsureBound();

    /// <summary>Joins the animation system; an object shown again starts over from its default states.</summary>
    protected internal override void OnEnable()
    {
        if (_resetOnEnable && EnsureBound()) ResetPlayback();
        _resetOnEnable = false;
        Animations.Add(this);
    }

    /// <summary>Leaves the animation system; a behaviour switched off alone keeps its place.</summary>
    protected internal override void OnDisable()
    {
        Animations.Remove(this);
        _resetOnEnable = !SceneObject.ActiveInHierarchy;
    }

    /// <summary>A copy starts unbound: it records its own poses and keeps nothing of the original's playback.</summary>
    protected internal override void OnCopied(Component original, CopyContext context)
    {
        _boundController = null;
        _boundVersion = -1;
        _floats = [];
        _velocities = [];
        _ints = [];
        _layers = [];
        _clips = [];
        _recorded = new Dictionary<Transform, RecordedPose>();
        _resetOnEnable = false;
        _system = null;
        _roomFor = null;
        _roomVersion = -1;
        Slot = -1;
    }

    private bool Bound()
    {
        if (EnsureBound()) return true;
        if (Animations.FirstTime(this, "", AnimationWarning.NoController))
            Log.Warning($"Animator on '{Name}' has no controller.");
        return false;
    }

    /// <summary>Binds to the controller when it is new or has changed: parameters, layers and clip paths.</summary>
    private bool EnsureBound()
    {
        var c = _controller;
        if (c == null) return false;
        var version = c.Prepare();
        if (c == _boundController && version == _boundVersion) return true;
        var roomMade = c == _roomFor && version == _roomVersion;
        _roomFor = null;
        _boundController = c;
        _boundVersion = version;
        _bindCount++;
        if (roomMade)
        {
            ResetPlayback();
            for (var i = 0; i < _clips.Length; i++) FindTargets(_clips[i].Clip, _clips[i].Targets);
            PrepareEvents(c);
            return true;
        }

        MakePlaybackRoom(c);
        ResetPlayback();

        var clips = c.Clips;
        _clips = new ClipBinding[clips.Count];
        for (var i = 0; i < clips.Count; i++) _clips[i] = BindClip(clips[i]);
        PrepareEvents(c);
        return true;
    }

    // The clips' events call their operations by name: looked up now, their first call in play allocates nothing.
    private void PrepareEvents(AnimatorController c)
    {
        var clips = c.Clips;
        for (var i = 0; i < clips.Count; i++)
        {
            var events = clips[i].Events;
            for (var k = 0; k < events.Count; k++) Engine.Messages.Prepare(SceneObject, events[k].Operation);
        }
    }

    private void MakeRoom(AnimatorController c)
    {
        var version = c.Prepare();
        MakePlaybackRoom(c);
        var clips = c.Clips;
        _clips = new ClipBinding[clips.Count];
        var tracks = 0;
        for (var i = 0; i < clips.Count; i++)
        {
            _clips[i] = new ClipBinding(clips[i], new Transform?[clips[i].Tracks.Count]);
            tracks += clips[i].Tracks.Count;
        }
        _recorded.EnsureCapacity(tracks);
        _roomFor = c;
        _roomVersion = version;
    }

    // The parameter values and the layers' playback, sized for the controller.
    private void MakePlaybackRoom(AnimatorController c)
    {
        var ps = c.Parameters;
        _floats = new float[ps.Count];
        _velocities = new float[ps.Count];
        _ints = new int[ps.Count];
        var layers = new LayerPlayback[c.Layers.Count];
        for (var i = 0; i < layers.Length; i++) layers[i] = new LayerPlayback(c.Layers[i]);
        _layers = layers;
    }

    private void ResetPlayback()
    {
        var ps = _boundController!.Parameters;
        for (var i = 0; i < ps.Count; i++)
        {
            var p = ps[i];
            _floats[i] = p.Type == AnimatorParameterType.Float ? p.DefaultValue : 0f;
            _ints[i] = p.Type == AnimatorParameterType.Float ? 0 : (int)MathF.Round(p.DefaultValue);
            _velocities[i] = 0f;
        }
        foreach (var lp in _layers)
        {
            lp.Weight = lp.Layer.Index == 0 ? 1f : Math.Clamp(lp.Layer.Weight, 0f, 1f);
            if (lp.Layer.DefaultState is { } s) lp.Enter(s, 0f);
            else
            {
                lp.State = null;
                lp.Time = 0f;
                lp.Generation++;
            }
        }
    }

    private ClipBinding BindClip(AnimationClip clip)
    {
        var targets = new Transform?[clip.Tracks.Count];
        FindTargets(clip, targets);
        return new ClipBinding(clip, targets);
    }

    private void FindTargets(AnimationClip clip, Transform?[] targets)
    {
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].Path;
            var t = path.Length == 0 ? Transform : Transform.Find(path);
            targets[i] = t;
            if (t == null)
            {
                if (Animations.FirstTime(clip, path, AnimationWarning.Path))
                    Log.Warning($"Clip '{clip.Name}' animates '{path}', which is not under '{Name}'.");
                continue;
            }
            if (!_recorded.ContainsKey(t))
                _recorded[t] = new RecordedPose(t.LocalPosition, t.LocalRotation, t.LocalScale, t.SceneObject.ActiveSelf);
        }
    }

    private void RestorePoses()
    {
        foreach (var (t, pose) in _recorded)
        {
            if (t.SceneObject.IsDestroyed) continue;
            t.LocalPosition = pose.Position;
            t.LocalRotation = pose.Rotation;
            t.LocalScale = pose.Scale;
            t.SceneObject.SetActive(pose.Active);
        }
    }

    private bool LayerOk(int layer)
    {
        if (layer >= 0 && layer < _layers.Length) return true;
        if (Animations.FirstTime(_boundController!, "", AnimationWarning.Layer))
            Log.Warning($"Controller '{_boundController!.Name}' on '{Name}' has no layer {layer}.");
        return false;
    }

    private void WarnState(string stateName)
    {
        if (Animations.FirstTime(_boundController!, stateName, AnimationWarning.State))
            Log.Warning($"Controller '{_boundController!.Name}' on '{Name}' has no state '{stateName}'.");
    }

    private readonly record struct RecordedPose(Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Active);
}
