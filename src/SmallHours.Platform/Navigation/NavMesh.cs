using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Navigation;

/// <summary>Queries on the navigation mesh of the engine running on this thread.</summary>
public static class NavMesh
{
    /// <summary>Every area type; the mesh has one, so every mask finds it.</summary>
    public const int AllAreas = -1;

    private static NavigationSystem System => Engine.Current.GetSystem<NavigationSystem>();

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of the point; false when there is none.</summary>
    public static bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit, int areaMask = AllAreas) =>
        System.SamplePosition(point, maxDistance, out hit);

    /// <summary>A smoothed path between two points into the caller's list (cleared first); false when there is none.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners) => System.CalculatePath(from, to, corners);

    /// <summary>Bakes the mesh again from the scene's static colliders, now.</summary>
    public static NavSurface Bake() => System.Bake();
}
