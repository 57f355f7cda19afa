namespace SmallHours.Game.Tests.Window;

/// <summary>A table of cases that needs an X display; skipped with the reason where none can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DisplayServer.Unavailable is { } reason) Skip = reason;
    }
}
