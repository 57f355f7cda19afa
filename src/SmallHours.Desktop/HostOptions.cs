namespace SmallHours.Desktop;

/// <summary>What the command line asked of this run.</summary>
public sealed record HostOptions
{
    /// <summary>The scene to open instead of the first one.</summary>
    public string? Scene { get; init; }

    /// <summary>Runs the frame loop without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Each drawn frame advances the game by 1/60 s instead of the real frame time.</summary>
    public bool FixedStep { get; init; }

    /// <summary>How many frames to run before quitting; null runs until the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save a PNG of the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The random seed; null picks one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The folder of prefs.json and log.txt; null uses the user's config and state folders.</summary>
    public string? DataDir { get; init; }

    /// <summary>Whether the simulated advert networks ever fill.</summary>
    public bool AdsEnabled { get; init; } = true;

    /// <summary>The window's client size at start.</summary>
    public int WindowWidth { get; init; } = 1280;

    /// <summary>The window's client size at start.</summary>
    public int WindowHeight { get; init; } = 720;

    /// <summary>The frame rate for this run (a cap, 0 for none, -1 in step with the screen); null follows the settings.</summary>
    public int? Fps { get; init; }

    /// <summary>Starts in fullscreen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The folder a tour of every screen saves its screenshots into; null plays the game.</summary>
    public string? TourFolder { get; init; }

    /// <summary>Where to write the record of this run (seed, each frame's step and input), for --replay.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A recorded run to play back instead of live input.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>A bot that plays the game through its input ("escape", "night", "caught"), or null for a person.</summary>
    public string? Bot { get; init; }

    /// <summary>Checks every scene's contract and exits.</summary>
    public bool CheckScenes { get; init; }

    /// <summary>Prints the usage and exits.</summary>
    public bool Help { get; init; }
}
