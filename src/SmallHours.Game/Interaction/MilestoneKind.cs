namespace SmallHours.Game.Interaction;

/// <summary>The moments of the escape route that the interface hints about.</summary>
public enum MilestoneKind
{
    WallHoleBtwRooms,
    CageDoorBtwRooms,
    ScrewedCage,
    DigFloor,
    DigSafe,
    BoltsHidden,
    MetalDoor,
}
