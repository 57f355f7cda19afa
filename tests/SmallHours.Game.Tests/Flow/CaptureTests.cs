/*
 * Plays the child's capture from the catch to the restart, and also the win screen on the porch.
 * CaughtScene starts the game on night 3 with the nanny's steering and sight off and the marker
 * held still, and hands back a child who is not caught yet; each test that uses it sets off the
 * catch itself. One test turns the view alone, one calls the capture steps by hand in their order,
 * and one lets the scene's own clips time them. The last two walk tagged boxes from FlowFixtures
 * into trigger volumes, with an untagged box first to show that the tag decides.
 */
using System.Numerics;
using SmallHours.Game.Flow;
using SmallHours.Game.Player;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Tests.Flow;

public class CaptureTests
{
    /// <summary>
    /// Despite the name nobody is caught on return: the caller calls Catch when its own switches
    /// are set. The caller also owns the returned game and must dispose it.
    /// </summary>
    private static (GameHarness Game, LosePlayer Player, SceneObject Fps) CaughtScene(int? reason, float frame = GameHarness.Frame)
    {
        var game = GameHarness.Start("GameScene", e => e.Prefs.SetInt("Day", 3));
        // The real nanny carries the loss reason; her brain and sight stay out of these tests.
        var nanny = game.Engine.FindWithTag("Enemy")!;
        // A null reason leaves the nanny's value as the scene set it, which is the case that ends
        // on Hint0 below.
        if (reason is { } r) nanny.GetComponent<ILoseReason>()!.LoseHints = r;
        nanny.GetComponent<SmallHours.Game.Enemy.AICharacterControl>()!.Enabled = false;
        nanny.GetComponent<SmallHours.Game.Enemy.EnemyVision>()!.Enabled = false;
        var fps = game.Find("FPSController");
        // The nanny's face, taken off her so it holds still: up and to the side, so that both the body and the camera must turn.
        var marker = game.Find("ViewDirectionMarker").Transform;
        marker.SetParent(null);
        // Two units off on both horizontal axes puts the marker about 2.83 away along the floor.
        // The 1.6 of height gives the camera something to do that turning the body cannot.
        marker.Position = fps.Transform.Position + new Vector3(-2f, 1.6f, -2f);
        return (game, fps.GetComponent<LosePlayer>()!, fps);
    }

    /// <summary>
    /// Angle in degrees that the body still has to turn. Only the yaw is taken from the direction
    /// to the marker; pitch and roll are the body's own, so the marker's height adds nothing to the
    /// result.
    /// </summary>
    private static float BodyAngleToMarker(LosePlayer p, Transform marker)
    {
        var d = marker.Position - p.Transform.Position;
        var yaw = Rotation.ToEuler(Rotation.LookRotation(d)).Y;
        return Rotation.Angle(p.Transform.Rotation, Rotation.Euler(p.Transform.EulerAngles.X, yaw, p.Transform.EulerAngles.Z));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)] // a frame time above 1/6 s turns fully in one frame
    public void ACatchFreezesTheChildAndTurnsTheViewTowardsTheMarkerBySixTimesTheFrameTime(float frame)
    {
        var (game, player, fps) = CaughtScene(null);
        using var _ = game;
        game.Find("CaughtView").GetComponent<CaughtView>()!.Enabled = false; // the turn alone

        player.Catch();

        // Catch takes effect inside the call: no frame has run yet when the controls, both look
        // components and the Catched flag are checked.
        Assert.False(game.Find("GameUI").Transform.Find("Controls")!.SceneObject.ActiveSelf);
        Assert.False(fps.GetComponent<FirstPersonController>()!.Enabled);
        Assert.False(fps.GetComponent<ForCamRotate>()!.Enabled);
        Assert.True(player.Catched);

        var marker = game.Find("ViewDirectionMarker").Transform;
        var before = BodyAngleToMarker(player, marker);
        // A body that already faced the marker would satisfy the ratio below without turning, so a
        // real starting angle is required first.
        Assert.True(before > 30f);
        game.Engine.Frame(frame);
        var after = BodyAngleToMarker(player, marker);
        // The share of the angle left after one frame is 1 - 6 * frame. At 1/60 s that is 0.9 of
        // the start; at 0.25 s it would be -0.5, so it is held at 0 and the body faces the marker
        // without overshooting.
        Assert.Equal(MathF.Max(0f, 1f - 6f * frame) * before, after, 0.05f);

        game.Run(2f);
        var cam = player.PlayerCam.Transform;
        var toMarker = Vector3.Normalize(player.viewDirectionMarker!.Position - cam.Position);
        // A dot product of 0.999 allows about 2.6 degrees between the camera's forward and the
        // marker.
        Assert.True(Vector3.Dot(cam.Forward, toMarker) > 0.999f, "the camera looks at the marker");
    }

    /// <summary>
    /// Calls by hand what the cutscene's clip would call, so the effect of every step is checked
    /// apart from its timing. The order matters: the swap is made under a black screen, and the
    /// loss steps are called on the cutscene's own LosePlayer, which the swap has just switched on.
    /// </summary>
    [Fact]
    public void TheCaptureOperationsInOrderRunFromBlackScreenToTheRestartWhichATimeScaleOfZeroHolds()
    {
        var (game, player, fps) = CaughtScene(3);
        using var _ = game;
        game.Find("CaughtView").GetComponent<CaughtView>()!.Enabled = false;
        var cutscene = player.LoseCutscene;
        cutscene.GetComponent<Animator>()!.Enabled = false; // its operations are called by hand below
        var fade = game.Engine.FindWithTag("BlackScreen")!;
        var ui = game.Find("GameUI");

        player.Catch();
        player.BlackScreen();
        game.Run(0.7f);
        Assert.True(fade.Transform.Find("Shade4")!.SceneObject.ActiveSelf); // fully black

        player.SwapPlayersWhenCatch();
        Assert.All(fade.Transform.Children, s => Assert.False(s.SceneObject.ActiveSelf)); // clear at once
        Assert.False(fade.GetComponent<Animator>()!.GetBool("BlackScreen"));
        // The swap switches the child's object off and the cutscene on, so from here the scene is
        // driven by the second LosePlayer.
        Assert.False(fps.ActiveSelf);
        Assert.True(cutscene.ActiveSelf);
        Assert.Null(game.Engine.Find("BabyMobile"));

        var loss = cutscene.GetComponent<LosePlayer>()!;
        loss.NMScreamON();
        loss.SaspenceOn();
        // Called on the cutscene's component but checked through the child's: both must refer to
        // the same scene objects.
        Assert.True(player.NMScream!.ActiveInHierarchy && player.Saspence!.ActiveInHierarchy);
        loss.Lose();
        Assert.True(player.LoseScreen.ActiveSelf);
        // Compares the whole list of active hints, so a second hint left on would fail as well as
        // a wrong one. Reason 3 gives Hint3.
        Assert.Equal(["Hint3"], player.LoseScreen.Transform.Children.Where(c => c.SceneObject.ActiveSelf && c.Name.StartsWith("Hint")).Select(c => c.Name));
        Assert.False(ui.Transform.Find("Controls")!.SceneObject.ActiveSelf);
        Assert.True(fps.GetComponent<FirstPersonController>()!.Enabled);

        loss.RestartDelay();
        // The restart is due after four seconds of game time. 3.9 s pass, then 2 s under a hold
        // that must not count, then 0.25 s more: 4.15 s counted, where 5.9 s would already have
        // restarted it during the hold.
        game.Run(3.9f);
        game.Engine.Pauses.Hold(this);
        game.Run(2f);
        Assert.Equal(3, game.Engine.Prefs.GetInt("Day"));
        Assert.False(ui.IsDestroyed);

        game.Engine.Pauses.Release(this);
        game.Run(0.25f);
        // The old interface being destroyed is the sign that the scene was loaded anew.
        Assert.True(ui.IsDestroyed);
        // With the stored night gone the new scene falls back to night 1, although this one began
        // on night 3.
        Assert.False(game.Engine.Prefs.HasKey("Day"));
        Assert.Equal("Night 1", FlowFixtures.NightLabel(game));
    }

    /// <summary>
    /// Leaves the animators on and only calls Catch, so the clips must make the calls in time.
    /// Counted from the catch, the fade starts between 1.15 and 1.25 s, the swap is done by 2.05 s,
    /// the lose screen is up by 4.55 s and the restart falls between 8.05 and 9.05 s.
    /// </summary>
    [Theory]
    [InlineData(null, "Hint0")]
    [InlineData(5, "Hint5")]
    public void TheScenesClipsCarryACatchToTheLoseScreenWithTheReasonsHintAndRestartFourSecondsLater(int? reason, string hint)
    {
        var (game, player, fps) = CaughtScene(reason);
        using var _ = game;
        var fade = game.Engine.FindWithTag("BlackScreen")!.GetComponent<Animator>()!;

        player.Catch();
        game.Run(1.15f);
        Assert.False(fade.GetBool("BlackScreen"));
        game.Run(0.1f);
        Assert.True(fade.GetBool("BlackScreen"));
        game.Run(0.8f);
        Assert.False(fps.ActiveSelf);
        Assert.True(player.LoseCutscene.ActiveSelf);
        Assert.Null(game.Engine.Find("BabyMobile"));
        // With the child's object off, the view has to come from the cutscene's camera.
        Assert.Same(player.LoseCutscene.Transform.Find("LoseCamera")!.SceneObject, Platform.Rendering.Camera.Main!.SceneObject);
        // The loss cutscene plays in the clear: every shade of the fade is off again.
        Assert.All(fade.Transform.Children, shade => Assert.False(shade.SceneObject.ActiveSelf, shade.SceneObject.Name));

        game.Run(2.5f);
        Assert.True(player.LoseScreen.ActiveSelf);
        Assert.True(player.LoseScreen.Transform.Find(hint)!.SceneObject.ActiveSelf);
        // Fetched before the restart, because afterwards the same name would find the new scene's
        // interface.
        var ui = game.Find("GameUI");
        game.Run(3.5f);
        Assert.False(ui.IsDestroyed);
        game.Run(1f);
        Assert.True(ui.IsDestroyed);
        Assert.Equal("Night 1", FlowFixtures.NightLabel(game));
    }

    /// <summary>
    /// A figure plays the child's part while the real child is switched off. An enemy touching the
    /// figure must bring the child back in the figure's place and pose, and catch her in the same
    /// stroke.
    /// </summary>
    [Fact]
    public void TheNannyTouchingTheCutscenesFigureEndsTheCutsceneAndCatchesTheChild()
    {
        var (game, player, fps) = CaughtScene(null);
        using var _ = game;
        var e = game.Engine;
        game.Find("ViewDirectionMarker").SetActive(false); // without a marker the caught child keeps the figure's pose
        var zone = new SceneObject(e, "CutZone");
        var announce = game.Find("DayAnounce");
        var cutscene = new SceneObject(e, "VentCutscene");
        var cut = cutscene.AddComponent<Cutscene>();
        var figure = HouseKit.Volume(cutscene.Transform, "PlayerFigure", new Vector3(30f, 0.5f, 30f), new Vector3(1f, 1f, 1f));
        figure.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        figure.AddComponent<PlayerScene>().Player = fps;
        (cut.PlayerScene, cut.Player, cut.PlayerZone, cut.DayAnounce) = (figure, fps, zone, announce);
        e.Frame(GameHarness.Frame);
        cut.StartAnimation();
        // Switched off by hand so that finding it on later proves that the end of the cutscene
        // showed it.
        announce.SetActive(false);
        Assert.False(fps.ActiveSelf);

        // The untagged box stands in the very same place and stays there, so the only new thing
        // that can end the cutscene is the Enemy tag.
        FlowFixtures.Walker(e, "Untagged").Transform.Position = new Vector3(30f, 0.5f, 30f);
        game.Frames(3);
        Assert.False(player.Catched);

        FlowFixtures.Walker(e, "Enemy").Transform.Position = new Vector3(30f, 0.5f, 30f);
        game.Frames(3);

        Assert.True(fps.ActiveSelf);
        Assert.Equal(new Vector3(30f, 0.5f, 30f), fps.Transform.Position);
        Assert.True(Rotation.Angle(figure.Transform.Rotation, fps.Transform.Rotation) < 0.1f);
        Assert.True(announce.ActiveSelf);
        Assert.False(zone.ActiveSelf);
        Assert.False(figure.ActiveSelf);
        Assert.True(player.Catched);
        Assert.False(player.UI!.ActiveSelf);
        Assert.False(fps.GetComponent<FirstPersonController>()!.Enabled);
        Assert.False(fps.GetComponent<ForCamRotate>()!.Enabled);
    }

    [Fact]
    public void WalkingOntoThePorchShowsTheWinScreenAndLeavesTheNightAsItWas()
    {
        using var game = GameHarness.Start("GameScene", e => e.Prefs.SetInt("Day", 2));
        var win = game.Component<DaySwitcher>().WinScreen!;
        // Locked by hand first, so that the free cursor below is the win screen's doing.
        game.Engine.Input.CursorLocked = true;
        var porch = game.Find("Ending").Transform.Position;

        FlowFixtures.Walker(game.Engine, "Untagged").Transform.Position = porch;
        game.Frames(3);
        Assert.False(win.ActiveSelf);

        FlowFixtures.Walker(game.Engine, "Player").Transform.Position = porch;
        game.Frames(3);
        Assert.True(win.ActiveSelf);
        Assert.False(game.Engine.Input.CursorLocked);
        // Winning neither advances nor clears the stored night, and a second later the game scene
        // is still the active one.
        Assert.Equal(2, game.Engine.Prefs.GetInt("Day"));
        Assert.True(game.Find("FPSController").GetComponent<FirstPersonController>()!.Enabled);
        game.Run(1f);
        Assert.Equal("GameScene", game.Engine.Scenes.ActiveName);
    }
}
