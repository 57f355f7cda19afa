namespace SmallHours.Game.Flow;

/// <summary>How many bolts the child carries; the vent cutscene gives the child away when it carries two.</summary>
public interface IBoltCarrier
{
    /// <summary>Bolts in the child's pockets.</summary>
    int Bolt { get; }
}
