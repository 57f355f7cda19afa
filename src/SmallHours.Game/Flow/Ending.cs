using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Flow;

/// <summary>The way out: the child reaching it has escaped and the win screen shows.</summary>
public sealed class Ending : Behaviour, ITriggerHandler
{
    public SceneObject WinScreen = null!;
    public SceneObject? Player;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        WinScreen.SetActive(true);
        // An escape is a won night: she can no longer catch the child behind the win screen.
        PlayerControl.StopNanny();
        Player = Engine.FindWithTag("Player");
        // The night counter stays as it is and the controller stays on: only the cursor is handed back.
        if (Player != null) PlayerControl.ReleaseCursor();
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
