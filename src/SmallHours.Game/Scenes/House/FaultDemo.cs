using SmallHours.Game.Player;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// A fault to meet in play, for checking what the window keeps when one is logged: with SMALLHOURS_DEMO=fault in the
/// environment, every night gets a music box in the nursery whose tune was never set, and each time the child screams
/// it tries to play along and faults.
/// </summary>
public static class FaultDemo
{
    /// <summary>Puts the music box into each game scene as it loads, when the environment asks for it.</summary>
    public static void InstallIfAsked(Engine engine)
    {
        if (Environment.GetEnvironmentVariable(EscapeRouteDemo.Variable) != "fault") return;
        engine.Scenes.Loaded += scene =>
        {
            if (scene.Name != "GameScene") return;
            new SceneObject(engine, "MusicBox").AddComponent<UntunedMusicBox>();
        };
    }
}

/// <summary>A music box that plays along with the child's scream, left by its scene without a tune.</summary>
public sealed class UntunedMusicBox : Behaviour
{
    // Never set: the slip a scene author makes.
    public AudioSource? Tune;

    protected override void Update()
    {
        if (GameActions.Pressed(Engine, GameActions.Scream)) Tune!.Play();
    }
}
