using System.Diagnostics.Tracing;

namespace SmallHours.Bench.SideBySide;

/// <summary>
/// Listens to the runtime's allocation samples (one about every 100 KB) and counts them by type, to say what a
/// frame that allocates is allocating.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> _byType = new();
    private bool _on;

    public void Start() => _on = true;

    public IEnumerable<KeyValuePair<string, int>> Stop()
    {
        _on = false;
        var top = _byType.OrderByDescending(kv => kv.Value).Take(12).ToList();
        _byType.Clear();
        return top;
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // 0x1: the GC keyword; verbose carries the allocation tick.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        var i = e.PayloadNames.IndexOf("TypeName");
        if (i < 0 || e.Payload?[i] is not string type) return;
        lock (_byType) _byType[type] = _byType.GetValueOrDefault(type) + 1;
    }
}
