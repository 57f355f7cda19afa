using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Flow;

/// <summary>The night counter: shows the night, ends it, and loads the next night or shows the win.</summary>
public sealed class DaySwitcher : Behaviour
{
    public int Day = 1;
    public Text? DayText;
    public SceneObject? WinScreen;
    public SceneObject? FPSController;
    public SceneObject? Player;

    public void DaySwitch() { }
    public void DayRestore() { }
    public void DaySave() { }
}
