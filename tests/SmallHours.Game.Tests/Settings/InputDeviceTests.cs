/*
 * Feeds touches, gamepad input and keys to a running game and checks what follows the device last
 * used: the touch controls on screen, the tutorial's wording, and what the gamepad does in play
 * and in menus. Input set on the engine is seen when frames run, so each test sets a state, runs
 * frames and then looks. Buttons, sticks and fingers keep their state until set again, hence the
 * explicit releases.
 */
using System.Numerics;
using SmallHours.Game.Flow;
using SmallHours.Game.Player;
using SmallHours.Platform.Input;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Settings;

public class InputDeviceTests
{
    /// <summary>
    /// Builds a new draw list at each call and looks in it for the control's exact screen
    /// rectangle. The object can therefore exist in the scene and still count as not drawn, which
    /// is the case the tests need to tell apart.
    /// </summary>
    private static bool Drawn(GameHarness game, string name)
    {
        var list = new List<UiDrawCommand>();
        game.Engine.GetSystem<UiSystem>().BuildDrawList(list);
        var rect = game.Find(name).GetComponent<UiRect>()!.ScreenRect;
        return list.Any(c => c.FullRect == rect);
    }

    /// <summary>
    /// The finger is down for one frame and up for the next, so the game sees a whole tap and no
    /// finger is left on the screen for later steps.
    /// </summary>
    private static void Touch(GameHarness game, Vector2 at)
    {
        game.Engine.Input.SetFinger(5, at, true);
        game.Frames(1);
        game.Engine.Input.SetFinger(5, at, false);
        game.Frames(1);
    }

    [Fact]
    public void TheTouchControlsShowAfterATouchAndGoWhenTheKeysOrAGamepadAreUsedAgain()
    {
        using var game = GameHarness.Start("GameScene");
        var input = game.Engine.Input;
        Assert.Equal(InputDevice.KeyboardMouse, game.Engine.InputModes.Device);
        Assert.False(Drawn(game, "SprintBtn"), "the touch controls show for a keyboard player");
        Assert.True(Drawn(game, "PauseButton"), "the pause button, which the mouse can click, went too");

        Touch(game, new Vector2(900, 200));
        Assert.Equal(InputDevice.Touch, game.Engine.InputModes.Device);
        Assert.True(Drawn(game, "SprintBtn"));
        Assert.True(Drawn(game, "CrouchBtn"));

        input.SetGamepadButton(GamepadButton.West, true);
        game.Frames(2);
        input.SetGamepadButton(GamepadButton.West, false);
        Assert.Equal(InputDevice.Gamepad, game.Engine.InputModes.Device);
        Assert.False(Drawn(game, "SprintBtn"));

        // A key takes over from the gamepad, but the touch controls must stay hidden, as both
        // devices do without them.
        game.Press(Key.D);
        Assert.Equal(InputDevice.KeyboardMouse, game.Engine.InputModes.Device);
        Assert.False(Drawn(game, "SprintBtn"));
    }

    [Fact]
    public void TheSettingsCanKeepTheTouchControlsOnScreenForEveryone()
    {
        using var game = GameHarness.Start("GameScene", e => e.Prefs.SetInt(PlayerSettings.TouchControlsKey, (int)PlayerSettings.TouchControls.Always));
        // Without the Always setting this key press would leave the touch controls hidden, as the
        // test above shows.
        game.Press(Key.D);
        Assert.True(Drawn(game, "SprintBtn"));
    }

    [Fact]
    public void TheTutorialSpeaksOfTheKeysAsBoundOfTouchAfterATouchAndOfTheSticksWithAGamepad()
    {
        using var game = GameHarness.Start("Menu");
        game.Engine.Input.Bindings.Bind(GameActions.MoveForward, Key.I);
        game.Component<GameManager>().TutorStart();
        game.Frames(1);
        // Read anew at each call, because the same page changes its text when the device changes.
        string Body() => game.Find("TutorPage1/Body").GetComponent<Text>()!.Value;

        Assert.Contains("Move with I A S D.", Body());
        Touch(game, new Vector2(20, 20));
        game.Frames(1);
        Assert.Contains("Drag on the left of the screen", Body());
        // Moving a stick is enough to make the gamepad the current device; no button is pressed
        // here.
        game.Engine.Input.SetGamepadAxis(GamepadAxis.LeftY, 0.8f);
        game.Frames(2);
        Assert.Contains("left stick", Body());
    }

    [Fact]
    public void AGamepadWalksTheChildLooksAroundPausesAndBacksOutOfThePauseMenu()
    {
        using var game = GameHarness.Start("GameScene");
        var input = game.Engine.Input;
        var child = game.Find("FPSController").Transform;
        var look = game.Component<ForCamRotate>();
        var start = child.Position;
        var pitch = look._RotatingX;

        // A stick pushed up reads -1 on its Y axis, so this walks the child forward and looks up
        // at the same time.
        input.SetGamepadAxis(GamepadAxis.LeftY, -1f);
        input.SetGamepadAxis(GamepadAxis.RightY, -1f);
        game.Run(1f);
        input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        input.SetGamepadAxis(GamepadAxis.RightY, 0f);
        game.Frames(2);
        // Height is set to 0 at both ends so that only movement over the floor counts, not a drop
        // or a step.
        Assert.True(Vector3.Distance(start with { Y = 0 }, child.Position with { Y = 0 }) > 0.5f, "the left stick did not walk the child");
        // The pitch falls as the view goes up, so looking up means a value at least 5 below the
        // one at the start.
        Assert.True(look._RotatingX < pitch - 5f, "the right stick pushed up did not look up");

        input.SetGamepadButton(GamepadButton.Start, true);
        game.Frames(1);
        input.SetGamepadButton(GamepadButton.Start, false);
        game.Frames(1);
        var gm = game.Component<GameManager>();
        Assert.True(gm.pauseMenu.ActiveSelf, "Start did not pause");

        input.SetGamepadButton(GamepadButton.East, true);
        game.Frames(1);
        input.SetGamepadButton(GamepadButton.East, false);
        game.Frames(1);
        Assert.False(gm.pauseMenu.ActiveSelf, "B did not back out of the pause menu");
    }

    [Fact]
    public void TheGamepadsButtonsDoTheActionsOfTheKeyTable()
    {
        using var game = GameHarness.Start("GameScene");
        var input = game.Engine.Input;
        var player = game.Component<FirstPersonController>();

        // East crouches here in play, while in the pause menu of the test above the same button
        // goes back.
        input.SetGamepadButton(GamepadButton.East, true);
        game.Frames(2);
        input.SetGamepadButton(GamepadButton.East, false);
        game.Frames(1);
        Assert.True(player.crouch, "B did not crouch");

        input.SetGamepadButton(GamepadButton.North, true);
        game.Frames(2);
        Assert.True(player.Screamed, "Y did not scream");
    }
}

public class GamepadMenuTests
{
    /// <summary>
    /// The frame after the release ends the press, so two calls in a row with the same button count
    /// as two presses.
    /// </summary>
    private static void Pad(GameHarness game, GamepadButton button)
    {
        game.Engine.Input.SetGamepadButton(button, true);
        game.Frames(1);
        game.Engine.Input.SetGamepadButton(button, false);
        game.Frames(1);
    }

    [Fact]
    public void TheDpadMovesAFocusThroughTheMenusButtonsAndTheSouthButtonPressesIt()
    {
        using var game = GameHarness.Start("Menu");
        Pad(game, GamepadButton.DpadDown);
        Pad(game, GamepadButton.DpadDown);
        var ui = game.Engine.GetSystem<UiSystem>();
        Assert.Equal("SettingsButton", ui.Navigator.Focus?.Name);
        Assert.True(game.Find("SettingsButton").GetComponent<Button>()!.IsFocused);

        Pad(game, GamepadButton.South);
        Assert.True(game.Component<GameManager>().Settings.ActiveSelf, "A did not press Settings");
        // On the settings sheet the focus starts again from its top.
        game.Frames(1);
        Assert.NotNull(ui.Navigator.Focus);
        // The menu's button must have lost the focus, or South would go on pressing what lies
        // behind the sheet.
        Assert.NotEqual("SettingsButton", ui.Navigator.Focus!.Name);
        Pad(game, GamepadButton.East);
        Assert.False(game.Component<GameManager>().Settings.ActiveSelf, "B did not close the settings");
    }
}
