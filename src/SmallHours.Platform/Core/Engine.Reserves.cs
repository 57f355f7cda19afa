namespace SmallHours.Platform.Core;

public sealed partial class Engine
{
    // Copies of templates built ahead and kept out of the scene: no look-up, tick, lifecycle step or system sees
    // them until they are handed out.
    private readonly Dictionary<Template, Stack<ReservedCopy>> _reserves = new();

    private sealed class ReservedCopy(SceneObject root, Component[] components)
    {
        public SceneObject Root { get; } = root;

        // Every component of the tree in the order the build made them.
        public Component[] Components { get; } = components;
    }

    /// <summary>
    /// Builds copies of a template ahead, kept out of the scene until <see cref="Instantiate(Template, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>
    /// hands them out, so that a copy made in play allocates nothing; once they are used up it builds new ones again.
    /// Reserve while the scene is built: the copies go with the scene. A template whose builder draws random numbers
    /// must not be reserved (the draws would move to the build).
    /// </summary>
    public void Reserve(Template template, int count)
    {
        if (!_reserves.TryGetValue(template, out var copies)) _reserves[template] = copies = new Stack<ReservedCopy>();
        for (var i = 0; i < count; i++)
        {
            var roots = _roots.Count;
            var components = _liveComponents.Count;
            var frameTickers = _frameTickers.Count;
            var physicsTickers = _physicsTickers.Count;
            var queued = _buildQueue.Count;
            _suspend++;
            SceneObject root;
            try { root = template.Build(); }
            finally { _suspend--; }

            // Taken back out of everything the build put it in: it is as if it had not been built yet.
            var built = _liveComponents.GetRange(components, _liveComponents.Count - components).ToArray();
            _roots.RemoveRange(roots, _roots.Count - roots);
            _liveComponents.RemoveRange(components, built.Length);
            _frameTickers.RemoveRange(frameTickers, _frameTickers.Count - frameTickers);
            _physicsTickers.RemoveRange(physicsTickers, _physicsTickers.Count - physicsTickers);
            _buildQueue.RemoveRange(queued, _buildQueue.Count - queued);
            // Pushed so that the last built is handed out first: the order does not matter, all are alike.
            copies.Push(new ReservedCopy(root, built));
        }
    }

    // Inside a suspended build: the copy joins the scene now, with its components queued for their creation and
    // enable steps and ticked after everything made before it, exactly as a copy built here would.
    private SceneObject? TakeReserved(Template template)
    {
        if (!_reserves.TryGetValue(template, out var copies) || copies.Count == 0) return null;
        var copy = copies.Pop();
        OnObjectCreated(copy.Root);
        foreach (var c in copy.Components) OnComponentAdded(c);
        return copy.Root;
    }

    // The scene's reserves leave with it.
    private void DropReserves() => _reserves.Clear();
}
