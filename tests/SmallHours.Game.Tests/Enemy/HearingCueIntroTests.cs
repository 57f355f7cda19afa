/*
 * Plays the night's opening shot with the nanny held still near the bed, and checks that the mark
 * of her sounds stays hidden until play begins. It samples the whole shot, then runs past its end
 * and expects the mark.
 */
using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Navigation;

namespace SmallHours.Game.Tests.Enemy;

/// <summary>The mark of where her sounds come from belongs to play: the night's opening shot shows none.</summary>
public sealed class HearingCueIntroTests
{
    [Fact]
    public void DuringTheOpeningShotNoMarkShowsThoughSheBreathesWithinHearingOfTheBedAndItShowsOncePlayBegins()
    {
        using var game = GameHarness.Start("GameScene", intro: true);
        // Just outside the nursery, standing and breathing, a few metres from the bed where the child lies.
        var nanny = game.Engine.FindWithTag("Enemy")!;
        // Switched off before she is moved, so that she stays put through the shot.
        nanny.GetComponent<AICharacterControl>()!.Enabled = false;
        nanny.GetComponent<NavAgent>()!.Enabled = false;
        nanny.GetComponent<EnemyVision>()!.Enabled = false;
        nanny.Transform.Position = new Vector3(3f, 0f, 5.75f);

        var heardDuringShot = false;
        var markDuringShot = false;
        var ears = game.Engine.FindWithTag("PlayerRoot")!.Transform.Find("Player/FPSController/FirstPersonCharacter")!;
        // Stops just short of the shot's end, and the camera check at each step proves the shot is
        // still on. The 1 s run afterwards goes at least 0.7 s past the end.
        for (var t = 0f; t < NightIntro.Seconds - 0.3f; t += 0.1f)
        {
            game.Run(0.1f);
            Assert.NotNull(game.Engine.Find("IntroCamera"));
            // Without this a silent nanny would pass the test, as no mark would be due anyway.
            heardDuringShot |= HearingCue.Hears(ears.Position, nanny);
            markDuringShot |= game.Engine.Find("HeardFrom") is { ActiveInHierarchy: true };
        }
        Assert.True(heardDuringShot, "she made no sound within hearing during the shot: the case shows nothing");
        Assert.False(markDuringShot, "the mark showed during the night's opening shot");

        game.Run(1.0f);
        Assert.NotNull(game.Engine.Find("FPSController"));
        Assert.True(game.Engine.Find("HeardFrom") is { ActiveInHierarchy: true }, "no mark once play began, though she breathes within hearing");
    }
}
