using System.Numerics;

namespace SmallHours.Game.Bots;

public partial class BotPlayer
{
    /// <summary>
    /// Hides in a way of the bot's own (a room's own hiding place) instead of <see cref="Hide"/>: no other hiding
    /// starts meanwhile, and a walk or a hold under way starts again afterwards.
    /// </summary>
    protected void HideBy(Action hide)
    {
        _hiding = true;
        try
        {
            Hid++;
            Key(Platform.Input.Key.W, false);
            hide();
        }
        finally
        {
            _hiding = false;
        }
        LegInterrupted();
    }

    /// <summary>Whether it is hiding now.</summary>
    protected bool Hiding => _hiding;

    /// <summary>Whether, by what it hears and sees of her, the child may step out into the hallway toward a place.</summary>
    protected bool ClearToCross(Vector3 toward) => !InTheWay(toward);
}
