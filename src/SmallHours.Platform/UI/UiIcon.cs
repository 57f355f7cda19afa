namespace SmallHours.Platform.UI;

/// <summary>The symbols the host can draw from simple shapes.</summary>
public enum UiIcon
{
    None,
    Pause,
    Play,
    Gear,
    Close,
    Check,
    Hand,
    Run,
    Scream,
    Crouch,
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    ArrowDown,
    Lock,
    Home,
    Speaker,
    Star,
    Eye,
    Restart,
    Globe,
}
