namespace SmallHours.Game.Scenes.House;

/// <summary>The six kinds of breakable group the house is strewn with.</summary>
public enum BreakableKind
{
    Fragile,
    Dishes,
    Toys,
    Books,
    Plants,
    Lamps,
}
