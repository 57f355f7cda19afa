using System.Collections;

namespace SmallHours.Platform.Core;

/// <summary>
/// The direct children of a transform, read-only. Walking it with foreach allocates nothing, so code that searches
/// the hierarchy every frame stays free of garbage.
/// </summary>
public readonly struct TransformChildren : IReadOnlyList<Transform>
{
    private readonly List<Transform> _list;

    internal TransformChildren(List<Transform> list) => _list = list;

    /// <summary>The number of children.</summary>
    public int Count => _list.Count;

    /// <summary>The child at an index, in sibling order.</summary>
    public Transform this[int index] => _list[index];

    /// <summary>The children in sibling order, without allocating.</summary>
    public List<Transform>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
