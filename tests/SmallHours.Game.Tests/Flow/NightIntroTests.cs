/*
 * Starts the night with and without its opening shot and checks who has the view and the controls.
 * With the shot, the child's FPSController cannot be found and the controls are off until the time
 * runs out or the skip button is tapped; then the Intro object is gone and the child's camera is
 * the main one. The music's delay is timed both ways.
 */
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Rendering;

namespace SmallHours.Game.Tests.Flow;

public class NightIntroTests
{
    [Fact]
    public void TheNightOpensOnTheIntroWithTheNightLabelAndHandsOverToTheChildAtItsEnd()
    {
        using var game = GameHarness.Start("GameScene", intro: true);
        // Reached through its parent because Engine.Find returns null for it while the shot runs;
        // the reference kept here later proves that the same object comes back.
        var fps = game.Engine.FindWithTag("PlayerRoot")!.Transform.Find("Player/FPSController")!.SceneObject;
        var controls = game.Engine.FindWithTag("GameManager")!.Transform.Find("Controls")!.SceneObject;
        game.Frames(2);

        Assert.Null(game.Engine.Find("FPSController"));
        Assert.False(controls.ActiveSelf);
        Assert.Equal("IntroCamera", Camera.Main!.Name);
        Assert.True(game.Find("DayAnounce").ActiveSelf);

        // Stops a little before the end, counting the two frames already run; the 0.4 seconds that
        // follow carry it past.
        game.Run(NightIntro.Seconds - 0.3f);
        Assert.Equal("IntroCamera", Camera.Main!.Name);
        game.Run(0.4f);
        Assert.Same(fps, game.Engine.Find("FPSController"));
        Assert.True(controls.ActiveSelf);
        Assert.Null(game.Engine.Find("Intro"));
        Assert.Equal("FirstPersonCharacter", Camera.Main!.Name);
        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void ATapBringsUpTheSkipButtonWhichHandsOverAtOnce()
    {
        using var game = GameHarness.Start("GameScene", intro: true);
        game.Frames(2);
        // The button is hidden at first, so it is looked up through the Intro object's transform.
        var skip = game.Engine.Find("Intro")!.Transform.Find("IntroCanvas/SkipButton")!.SceneObject;
        Assert.False(skip.ActiveSelf);

        game.Tap(game.Find("IntroTap"));
        Assert.True(skip.ActiveSelf);
        game.Tap(skip);

        // No further frames are run after the tap: the hand-over must already be complete.
        Assert.NotNull(game.Engine.Find("FPSController"));
        Assert.True(game.Find("Controls").ActiveSelf);
        Assert.Null(game.Engine.Find("Intro"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheNightMusicComesInAfterItsDelayWithOrWithoutTheIntro(bool intro)
    {
        using var game = GameHarness.Start("GameScene", intro: intro);
        var music = game.Find("NightMusic").GetComponent<AudioSource>()!;
        // Stops 0.2 seconds before the delay is over; the next 0.3 end 0.1 past it.
        game.Run(NightIntro.MusicDelaySeconds - 0.2f);
        // The source itself is off until then, not merely silent.
        Assert.False(music.Enabled);
        Assert.False(music.IsPlaying);

        game.Run(0.3f);
        Assert.True(music.Enabled);
        Assert.True(music.IsPlaying);
        Assert.Equal("NightMusic", music.Clip!.Name);
    }

    [Fact]
    public void WithTheIntroTurnedOffTheChildIsInControlFromTheFirstFrame()
    {
        using var game = GameHarness.Start("GameScene");
        Assert.NotNull(game.Engine.Find("FPSController"));
        Assert.True(game.Find("Controls").ActiveSelf);
        Assert.Null(game.Engine.Find("Intro"));
        Assert.Equal("FirstPersonCharacter", Camera.Main!.Name);
    }
}
