using SmallHours.Platform.Core;

namespace SmallHours.Game.Player;

/// <summary>Switches the child's visible body between the everyday model and the one shown for special actions.</summary>
public sealed class SwapBabies : Behaviour
{
    public SceneObject Baby = null!;
    public SceneObject Baby1 = null!;

    public void Baby1On()
    {
        Baby.SetActive(false);
        Baby1.SetActive(true);
    }

    public void Baby1Off()
    {
        Baby.SetActive(true);
        Baby1.SetActive(false);
    }
}
