using SmallHours.Game.Flow;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Interaction;

/// <summary>What the child carries, as counters; starts at the scene's values.</summary>
public sealed class Inventory : Behaviour, IBoltCarrier
{
    public int DeadBody;
    public int Sack;
    public int HangadBody;
    public int Spoon;
    public int WoodFile;
    public int Dirt;
    public int Screwdriver;
    public int Bolt;
    public int DropedBolt;
    public int Shovel;
    public int Key;
    public int Key1;
    public int PickAxe;

    // The bolts that rattle in the child's pockets on a cutscene's bolt check.
    int IBoltCarrier.Bolt => Bolt;
}
