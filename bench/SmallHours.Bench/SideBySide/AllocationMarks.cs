using System.Diagnostics.Tracing;

namespace SmallHours.Bench.SideBySide;

/// <summary>
/// Marks where the measured frames of each state begin and end, so that a trace of the runtime's allocation events
/// (taken from outside the process) can tell the steady frames from the set-up around them.
/// </summary>
[EventSource(Name = "SmallHours-Bench")]
internal sealed class AllocationMarks : EventSource
{
    public static readonly AllocationMarks Log = new();

    [Event(1)]
    public void StateBegin(string name) => WriteEvent(1, name);

    [Event(2)]
    public void StateEnd(string name) => WriteEvent(2, name);
}
