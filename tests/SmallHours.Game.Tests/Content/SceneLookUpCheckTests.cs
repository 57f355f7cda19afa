using SmallHours.Game.Scenes;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Tests.Content;

/// <summary>
/// A scene author renames or untags something a component finds only later in the night (at a catch, at her
/// defeat): the scene check says so at once, instead of passing and leaving the fault to that moment of play.
/// </summary>
public class SceneLookUpCheckTests
{
    public static TheoryData<string, Action<Engine>> BrokenScenes => new()
    {
        { "LosePlayer on 'FPSController' looks up an object named \"BabyMobile\"", e => e.Find("BabyMobile")!.Name = "Mobile" },
        { "LosePlayer on 'FPSController' looks up an object tagged \"BlackScreen\" carrying Animator", e => e.FindWithTag("BlackScreen")!.Tag = "Untagged" },
        { "Nanny on 'Nanny' looks up its own child \"CameraFall\"", e => e.FindWithTag("Enemy")!.Transform.Find("CameraFall")!.SceneObject.Name = "Fall" },
        { "GrabBody on", e => e.FindWithTag("Player")!.Transform.FindChild("BodyParent")!.SceneObject.Name = "Body" },
    };

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void A_name_looked_up_only_later_in_play_is_reported_by_the_scene_check(string problem, Action<Engine> authorsChange)
    {
        using var engine = new Engine(new EngineOptions { Seed = 5, LogToConsole = false });
        Scenes.Templates.EscapeTemplates.Register(engine);
        Scenes.Templates.HangingTemplates.Register(engine);
        engine.Scenes.Register("GameScene", e =>
        {
            GameSceneBuilder.Build(e);
            authorsChange(e);
        });

        var problems = SceneChecks.Run(engine);

        Assert.Contains(problems, p => p.StartsWith("GameScene: " + problem, StringComparison.Ordinal));
    }
}
