using System.Numerics;
using SmallHours.Game.Audio;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// The house's ambient sound: the hall's loop, started at a random point each night, and the rain on the west
/// windows, a source sliding along the west wall to stay level with the child.
/// </summary>
public static class Ambience
{
    /// <summary>The x of the line the rain slides along: just outside the west wall.</summary>
    public const float RainLineX = HouseLayout.WestX - 0.4f;

    /// <summary>Builds the ambient sources; the rain follows the object named "FPSController" when there is one.</summary>
    public static void Build(Engine engine, Transform house)
    {
        var ambience = HouseKit.Group(house, "Ambience").Transform;

        var hall = SoundObjects.Loop(ambience, "HallSound", "HallAmbience", spatial: false);
        // The background component starts it, at a random point; playing on show would start it again from 0.
        hall.GetComponent<AudioSource>()!.PlayOnAwake = false;
        hall.AddComponent<SoundBackground>().HallSnd = true;
        hall.Transform.LocalPosition = HouseLayout.Hallway.Center + new Vector3(0, 1.5f, 0);

        // The follower slides along z only; the west wall is the house's longest line along z, past every room.
        var rain = SoundObjects.Loop(ambience, "RainFollower", "RainLoop");
        rain.Transform.LocalPosition = new Vector3(RainLineX, 1.6f, HouseLayout.Hallway.Center.Z);
        var follower = rain.AddComponent<SoundBackground>();
        follower.minZ = HouseLayout.SouthZ + 0.5f;
        follower.maxZ = HouseLayout.NorthZ - 0.5f;
        follower.Player = engine.Find("FPSController");
    }
}
