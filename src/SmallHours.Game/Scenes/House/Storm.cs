using System.Numerics;
using SmallHours.Game.Audio;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;
using static SmallHours.Game.Scenes.House.HouseKit;

namespace SmallHours.Game.Scenes.House;

/// <summary>The storm outside: lightning lights behind the windows, the window-frame shadow on the floor, thunder.</summary>
public static class Storm
{
    /// <summary>Builds the storm and returns its <see cref="Thunder"/>.</summary>
    public static Thunder Build(Transform house)
    {
        var storm = Group(house, "Storm");
        var t = storm.Transform;

        var sound = Group(t, "ThunderSound", new Vector3(9f, 3f, 13f));
        var source = sound.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.RandomVariation = true;
        var randomiser = sound.AddComponent<SoundRandomiser>();
        randomiser._as = source;
        randomiser.audioArray = [.. SoundBank.Variants("ThunderDistant"), SoundBank.Get("ThunderClose")];
        sound.SetActive(false);

        // Cold flashes just outside the windows of the north and south walls.
        var windows = new[] { new Vector3(3f, 1.6f, 12.6f), new Vector3(15f, 1.6f, 12.6f), new Vector3(9f, 1.6f, -0.6f), new Vector3(15f, 1.6f, -0.6f) };
        var flashes = new SceneObject[windows.Length];
        for (var i = 0; i < windows.Length; i++)
        {
            var flash = Group(t, $"Lightning{i + 1}", windows[i]);
            var light = flash.AddComponent<PointLight>();
            light.Color = Color.FromHex("#cfdcff");
            light.Range = 7f;
            light.Intensity = 0f;
            flash.SetActive(false);
            flashes[i] = flash;
        }

        // The shadow of the nursery window's frame, thrown across the floor when lightning flares.
        var shadow = Shape(t, "ShadowFromLightning", MeshShape.Plane, new Vector3(3f, 0.012f, 10.6f), new Vector3(1.4f, 1f, 2.2f), Color.Black.WithAlpha(0f));

        var thunder = storm.AddComponent<Thunder>();
        thunder.minTime = 8f;
        thunder.maxTime = 25f;
        thunder.MaxLight = 3.5f;
        thunder.ThunderSound = sound;
        thunder.Lightning = flashes;
        thunder.ShadowFromLightning = shadow.GetComponent<MeshRenderer>()!;
        storm.AddComponent<StormSky>().Storm = thunder;
        return thunder;
    }
}
