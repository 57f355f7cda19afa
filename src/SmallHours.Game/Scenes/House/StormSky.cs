using SmallHours.Game.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;

namespace SmallHours.Game.Scenes.House;

/// <summary>Lights the sky with the storm's flashes: the brighter the lightning lights are, the brighter the clouds.</summary>
public sealed class StormSky : Behaviour
{
    public Thunder? Storm;

    protected override void Update()
    {
        var env = Engine.Scenes.Environment;
        if (Storm == null || !(Storm.MaxLight > 0f))
        {
            env.SkyFlash = 0f;
            return;
        }
        var brightest = 0f;
        foreach (var flash in Storm.Lightning)
            if (flash != null && flash.ActiveInHierarchy && flash.GetComponent<PointLight>() is { } light)
                brightest = MathF.Max(brightest, light.Intensity);
        env.SkyFlash = Math.Clamp(brightest / Storm.MaxLight, 0f, 1f);
    }
}
