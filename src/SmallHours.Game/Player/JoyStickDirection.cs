namespace SmallHours.Game.Player;

/// <summary>Which axes the on-screen stick keeps.</summary>
public enum JoyStickDirection
{
    Horizontal = 0,
    Vertical = 1,
    Both = 2,
}
