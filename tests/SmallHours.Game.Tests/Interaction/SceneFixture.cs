using System.Numerics;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Tests;

/// <summary>A small scene built like a real one (creation steps after the whole build), for one rule at a time.</summary>
internal static class SceneFixture
{
    public const float Frame = 1f / 60f;

    /// <summary>Builds the objects as a scene, runs one frame and returns the engine.</summary>
    public static Engine Build(Action<Engine> build, int seed = 1)
    {
        var engine = new Engine(new EngineOptions { Seed = seed, LogToConsole = false });
        engine.Scenes.Register("Fixture", build);
        engine.Scenes.Load("Fixture");
        engine.Frame(Frame);
        return engine;
    }

    /// <summary>A solid floor slab whose top is at y = 0.</summary>
    public static SceneObject Floor(Vector3 center = default, float size = 20f)
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = center + new Vector3(0, -0.05f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 0.1f, size);
        return floor;
    }

    /// <summary>A silent clip of a length in seconds.</summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 22050)], 22050);

    /// <summary>A hidden sound object that plays its clip when shown.</summary>
    public static SceneObject SoundObject(string name, float seconds, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        obj.AddComponent<AudioSource>().Clip = Clip(name, seconds);
        return obj;
    }
}
