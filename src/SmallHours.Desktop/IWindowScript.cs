using SmallHours.Platform.Core;

namespace SmallHours.Desktop;

/// <summary>Drives a window run instead of a player: called before each frame and once the frame is drawn, before it is shown.</summary>
public interface IWindowScript
{
    /// <summary>Before the frame's input is polled: resize the window, load a scene, open a screen.</summary>
    void BeforeFrame(Engine engine);

    /// <summary>With the frame drawn and not yet shown (a screenshot reads it now); true ends the run.</summary>
    bool AfterDraw(Engine engine);

    /// <summary>The exit code of the run once the script has ended it.</summary>
    int ExitCode { get; }
}
