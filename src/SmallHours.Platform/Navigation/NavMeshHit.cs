using System.Numerics;

namespace SmallHours.Platform.Navigation;

/// <summary>The answer of a nearest-point query on the navigation mesh.</summary>
public struct NavMeshHit
{
    /// <summary>The walkable point found; the query point when none was found.</summary>
    public Vector3 Position;

    /// <summary>Straight-line distance from the query point to <see cref="Position"/>; infinite when nothing was found.</summary>
    public float Distance;

    /// <summary>True when a walkable point was found within reach.</summary>
    public bool Hit;
}
