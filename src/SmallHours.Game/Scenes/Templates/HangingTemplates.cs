using SmallHours.Game.Audio;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Scenes.Templates;

/// <summary>The pieces the sling's stretch loads by name: the rattle of its chain.</summary>
public static class HangingTemplates
{
    /// <summary>Registers "ChainSound".</summary>
    public static void Register(Engine engine) => engine.Templates.Register("ChainSound", ChainSound);

    /// <summary>One rattle of the sling's chain, played where the copy is made; the copy is removed by whoever made it.</summary>
    public static SceneObject ChainSound()
    {
        var obj = new SceneObject("ChainSound");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = SoundBank.Get("ChainRattle");
        source.PlayOnAwake = true;
        source.RandomVariation = true;
        source.Spatial = true;
        source.MinDistance = 1f;
        source.MaxDistance = SoundObjects.Reach;
        return obj;
    }
}
