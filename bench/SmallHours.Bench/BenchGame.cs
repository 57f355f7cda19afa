using SmallHours.Game;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;

namespace SmallHours.Bench;

/// <summary>The game scene as the benchmarks measure it: steady play, so no intro shot and no advert pauses.</summary>
internal static class BenchGame
{
    public static Engine StartGameScene()
    {
        var engine = GameBootstrap.Start(new EngineOptions { Seed = 7, LogToConsole = false }, new GameSettings { AdsEnabled = false }, scene: "GameScene");
        NightIntro.Skip(engine);
        return engine;
    }
}
