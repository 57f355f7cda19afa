/*
 * Drives the menu and the game with simulated mouse and keys and checks what the screen shows in
 * answer: button tints, lit buttons, the scream's ring and the crosshair with its hint line. Input
 * set on the engine is seen only when frames run, so each change is followed by a few frames
 * before the widgets are read.
 */
using System.Numerics;
using SmallHours.Game.Player;
using SmallHours.Game.Tests.Scenarios;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Feedback;

public class ControlsFeedbackTests
{
    private static Vector2 Middle(SceneObject widget) => widget.GetComponent<UiRect>()!.ScreenRect.Center;

    private static Color Tint(GameHarness game, string name) => game.Find(name).GetComponent<Image>()!.Tint;

    [Fact]
    public void AMenuButtonBrightensUnderTheMouseDarkensWhilePressedAndSettlesWhenTheMouseLeaves()
    {
        using var game = GameHarness.Start("Menu");
        var input = game.Engine.Input;
        var play = game.Find("StartButton");

        input.SetMousePosition(Middle(play));
        game.Frames(1);
        // A tint above 1 brightens the image and one below 1 darkens it, with white as the resting
        // state.
        Assert.True(Tint(game, "StartButton").R > 1f, "no hover light");
        // The neighbouring button must stay at rest, so the light belongs to the one under the
        // mouse.
        Assert.Equal(Color.White, Tint(game, "SettingsButton"));

        input.SetMouseButton(MouseButton.Primary, true);
        game.Frames(1);
        Assert.True(Tint(game, "StartButton").R < 1f, "no pressed shade");

        input.SetMouseButton(MouseButton.Primary, false);
        // The corner of the screen is away from the button, so neither hover nor press is left.
        input.SetMousePosition(new Vector2(5, 5));
        game.Frames(1);
        Assert.Equal(Color.White, Tint(game, "StartButton"));
    }

    [Theory]
    [InlineData(Key.LeftShift, "SprintBtn")]
    [InlineData(Key.C, "CrouchBtn")]
    public void AnOnScreenButtonLightsWhileItsKeyIsHeld(Key key, string button)
    {
        using var game = GameHarness.Start("GameScene");
        var input = game.Engine.Input;
        // Unlit beforehand, so the light seen later comes from the key.
        Assert.False(game.Find(button).GetComponent<Button>()!.Lit);

        input.SetKey(key, true);
        game.Frames(2);

        Assert.True(game.Find(button).GetComponent<Button>()!.Lit, $"{button} is not lit while {key} is held");
    }

    [Fact]
    public void TheCrouchButtonStaysLitWhileTheChildCrouchesAndGoesOutWhenItStandsAgain()
    {
        using var game = GameHarness.Start("GameScene");
        var input = game.Engine.Input;
        var crouch = game.Find("CrouchBtn").GetComponent<Button>()!;

        // Crouching is a toggle: the first press and release puts the child down, the second
        // brings it up again. The frames after the release let the next round count as a new
        // press.
        foreach (var crouched in new[] { true, false })
        {
            input.SetKey(Key.C, true);
            game.Frames(2);
            input.SetKey(Key.C, false);
            game.Frames(2);
            Assert.Equal(crouched, game.Component<FirstPersonController>().crouch);
            Assert.Equal(crouched, crouch.Lit);
        }
    }

    [Fact]
    public void AScreamSendsARingOutAcrossTheViewAndRestsItsButtonUntilTheChildCanScreamAgain()
    {
        using var game = GameHarness.Start("GameScene");
        var input = game.Engine.Input;
        var button = game.Find("ScreamBtn").GetComponent<Button>()!;

        input.SetKey(Key.Space, true);
        game.Frames(2);
        input.SetKey(Key.Space, false);
        game.Frames(3);
        var ring = game.Find("ScreamWave").GetComponent<UiRect>()!;
        // Measured while the ring is young, to be compared with its width ten frames later.
        var early = ring.Size.X;
        game.Frames(10);
        Assert.True(ring.Size.X > early, "the ring does not spread");
        Assert.False(button.Interactable);

        // The ring has already been spreading for some frames, so a full wave's time from here is
        // enough for it to be gone.
        game.Run(ControlsFeedback.WaveSeconds);
        Assert.Null(game.Engine.Find("ScreamWave"));
        // The whole cooldown is run on top of the time already passed, so the button must be
        // usable again by now.
        game.Run(game.Component<FirstPersonController>().ScreamKullDown);
        Assert.True(button.Interactable, "the scream button still rests after the cooldown");
    }

    [Fact]
    public void TheCrosshairBrightensOnADoorAndTheHintLineSaysWhatHoldingDoes()
    {
        using var game = GameHarness.Start("GameScene");
        var bot = new PlayerBot(game);
        var dot = game.Find("Crosshair/Dot").GetComponent<Image>()!;
        // Taken before the child looks at anything usable, as the measure for the change at the
        // end.
        var atRest = (dot.Color, dot.Rect!.Size);

        var door = game.Find("NurseryDoor");
        // A door has separate volumes for the nanny and the child; of the child's, the one nearest
        // to it is on its own side.
        var volume = door.GetComponentsInChildren<SmallHours.Game.Interaction.Doors>()
            .Where(v => !v.forEnemy)
            .MinBy(v => Vector3.Distance(v.Transform.Position, bot.Feet))!.SceneObject;
        // Lerp goes past its end for a factor above 1: a volume 0.5 m from the door gives a spot
        // 1.1 m from it on the same side, at the height of the child's feet.
        bot.WalkTo(Vector3.Lerp(door.Transform.Position, volume.Transform.Position, 2.2f) with { Y = bot.Feet.Y });
        bot.AimAt(volume, volume.Transform.Position);
        game.Frames(1);

        // A keyboard player is told the key as well.
        Assert.Equal("[E] Hold to open or close the door", bot.TargetLine);
        Assert.NotEqual(atRest.Color, dot.Color);
        Assert.True(dot.Rect.Size.X > atRest.Size.X, "the dot does not grow on the door");
    }
}
