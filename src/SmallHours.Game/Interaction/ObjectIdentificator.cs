using SmallHours.Platform.Core;

namespace SmallHours.Game.Interaction;

/// <summary>Names the milestone an escape-route object stands for; the interface hints at what it opened up.</summary>
public sealed class ObjectIdentificator : Behaviour
{
    public bool WallHoleBtwRooms;
    public bool CageDoorBtwRooms;
    public bool ScrewedCage;
    public bool digFloor;
    public bool MetalDoor;
    public bool DigSafe;
}
