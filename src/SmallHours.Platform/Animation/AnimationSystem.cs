using SmallHours.Platform.Core;

namespace SmallHours.Platform.Animation;

/// <summary>Advances every enabled animator on an active object once per frame, in scaled time.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator?> _animators = new();
    private readonly HashSet<(object Owner, string Name, AnimationWarning Kind)> _warned = new();
    private bool _holes;
    private bool _stepping;

    /// <summary>The number of animators currently advanced.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var a in _animators) if (a != null) n++;
            return n;
        }
    }

    /// <summary>Scaled frame time: a time scale of 0 leaves every animator exactly where it is.</summary>
    protected internal override void AnimationStep(float delta)
    {
        if (delta <= 0f) return;
        Compact();
        _stepping = true;
        try
        {
            // Animators enabled by a clip event during this pass start next frame.
            var count = _animators.Count;
            for (var i = 0; i < count; i++)
            {
                var a = _animators[i];
                if (a == null || !a.IsActiveAndEnabled) continue;
                try { a.Step(delta); }
                catch (Exception e) { Engine.ReportFault(a, "animation step", e); }
            }
        }
        finally
        {
            _stepping = false;
        }
        Compact();
    }

    internal void Add(Animator animator)
    {
        if (animator.Slot >= 0) return;
        animator.Slot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        var slot = animator.Slot;
        if (slot < 0 || slot >= _animators.Count || _animators[slot] != animator) return;
        _animators[slot] = null;
        animator.Slot = -1;
        _holes = true;
    }

    /// <summary>True the first time a mistake is reported for this owner and name in this engine.</summary>
    internal bool FirstTime(object owner, string name, AnimationWarning kind) => _warned.Add((owner, name, kind));

    private void Compact()
    {
        if (!_holes || _stepping) return;
        var w = 0;
        for (var r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a == null) continue;
            a.Slot = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = false;
    }
}
