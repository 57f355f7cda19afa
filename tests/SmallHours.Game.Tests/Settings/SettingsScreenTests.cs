/*
 * Works the settings sheet by clicks and key presses and checks that each choice takes effect,
 * shows on its row and outlives the game it was made in. Where saving matters, two games share one
 * data folder: the first is closed and disposed before the second starts, and nothing else links
 * them. The helpers reach rows and tabs by object path, so a renamed row breaks them. Look
 * inversion and language are checked within a single game.
 */
using System.Numerics;
using SmallHours.Game.Flow;
using SmallHours.Game.Player;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Input;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Settings;

public class SettingsScreenTests
{
    /// <summary>
    /// Only makes up a path. The new Guid gives each caller a folder of its own, so choices saved
    /// by one test can't show up in another.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "smallhours-tests", Guid.NewGuid().ToString("N"));

    private static string Label(GameHarness game, string path) => game.Find(path).GetComponent<Text>()!.Value;

    private static void OpenSettings(GameHarness game, string tab)
    {
        game.Click(game.Find("SettingsButton"));
        game.Click(game.Find("Settings/Sheet/" + tab + "Tab"));
    }

    /// <summary>
    /// The action's name is also the start of its row's name: MoveForward is found at
    /// MoveForwardRow. The prompt is checked before the key is pressed, to be sure that the row is
    /// waiting and the key won't go to the menu instead.
    /// </summary>
    private static void Rebind(GameHarness game, string action, Key key)
    {
        game.Click(game.Find($"Settings/Sheet/Keys/{action}Row/Key"));
        Assert.Equal("Press a key…", Label(game, $"Settings/Sheet/Keys/{action}Row/Key/Text"));
        game.Press(key);
    }

    /// <summary>
    /// Gives the distance covered over the floor while the key is held, with height left out. The
    /// start is read at each call, so a second walk in the same game is measured from where the
    /// first one ended.
    /// </summary>
    private static float Walk(GameHarness game, Key key)
    {
        var child = game.Find("FPSController").Transform;
        var start = child.Position;
        game.Engine.Input.SetKey(key, true);
        game.Run(1f);
        game.Engine.Input.SetKey(key, false);
        game.Frames(2);
        return Vector3.Distance(start with { Y = 0 }, child.Position with { Y = 0 });
    }

    [Fact]
    public void AKeyChosenInTheSettingsMovesTheChildOnTheNextStartAndTheOldKeyNoLonger()
    {
        var folder = NewFolder();
        using (var menu = GameHarness.Start("Menu", dataFolder: folder))
        {
            OpenSettings(menu, "Keys");
            Rebind(menu, GameActions.MoveForward, Key.I);
            Assert.Equal("I", Label(menu, "Settings/Sheet/Keys/MoveForwardRow/Key/Text"));
            menu.Click(menu.Find("SettingsClose"));
        }

        using var game = GameHarness.Start("GameScene", dataFolder: folder);
        Assert.True(Walk(game, Key.I) > 0.5f, "the new key does not move the child");
        Assert.True(Walk(game, Key.W) < 0.05f, "the old key still moves the child");
    }

    [Fact]
    public void AKeyTwoActionsShareIsShownOnBothRowsAndResetPutsEveryActionBack()
    {
        using var game = GameHarness.Start("Menu", dataFolder: NewFolder());
        OpenSettings(game, "Keys");

        // E already belongs to Act. The second binding is accepted rather than refused, and each
        // of the two rows names the other action.
        Rebind(game, GameActions.Sprint, Key.E);

        Assert.Equal("also: Act (hold)", Label(game, "Settings/Sheet/Keys/SprintRow/Conflict"));
        Assert.Equal("also: Sprint", Label(game, "Settings/Sheet/Keys/ActRow/Conflict"));
        Assert.Equal("", Label(game, "Settings/Sheet/Keys/CrouchRow/Conflict"));

        game.Click(game.Find("Settings/Sheet/ResetKeys"));
        Assert.Equal("Left Shift", Label(game, "Settings/Sheet/Keys/SprintRow/Key/Text"));
        Assert.Equal("", Label(game, "Settings/Sheet/Keys/ActRow/Conflict"));
        // Reset removes the stored key rather than saving the default in its place, so a later
        // start finds no choice for Sprint.
        Assert.False(game.Engine.Prefs.HasKey("KeySprint"));
    }

    [Fact]
    public void EscapeWhileAKeyIsAwaitedGivesUpWaitingAndLeavesTheKeyAndTheSettingsAsTheyWere()
    {
        using var game = GameHarness.Start("Menu", dataFolder: NewFolder());
        OpenSettings(game, "Keys");
        game.Click(game.Find("Settings/Sheet/Keys/CrouchRow/Key"));

        // This first Escape is used up by the waiting row. Only the second, with no row waiting,
        // closes the settings.
        game.Press(Key.Escape);

        Assert.Equal("C", Label(game, "Settings/Sheet/Keys/CrouchRow/Key/Text"));
        Assert.True(game.Find("Settings").ActiveSelf, "Escape closed the settings instead");
        game.Press(Key.Escape);
        Assert.Null(game.Engine.Find("Settings"));
    }

    [Fact]
    public void VolumesFullscreenAndTheFrameRateReachTheMixerAndTheWindowAndAreThereOnTheNextStart()
    {
        var folder = NewFolder();
        using (var game = GameHarness.Start("Menu", dataFolder: folder))
        {
            OpenSettings(game, "Sound");
            // A press at the left quarter of the master slider's track.
            var track = game.Find("Settings/Sheet/Sound/MasterVolumeRow/MasterVolume").GetComponent<UiRect>()!.ScreenRect;
            // The volume follows the place pressed along the track: on a track 200 wide starting
            // at 100, x is 150, which gives 0.25 and the label 25%.
            game.Engine.Input.SetMousePosition(new Vector2(track.X + track.Width * 0.25f, track.Center.Y));
            game.Engine.Input.SetMouseButton(MouseButton.Primary, true);
            game.Frames(1);
            game.Engine.Input.SetMouseButton(MouseButton.Primary, false);
            game.Frames(1);
            Assert.InRange(game.Engine.GetSystem<AudioSystem>().MasterVolume, 0.2f, 0.3f);
            Assert.Equal("25%", Label(game, "Settings/Sheet/Sound/MasterVolumeRow/MasterVolumeValue"));

            game.Click(game.Find("Settings/Sheet/DisplayTab"));
            game.Click(game.Find("Settings/Sheet/Display/FullscreenRow/Fullscreen"));
            Assert.True(game.Engine.Display.Fullscreen);
            // One click steps on to the next rate, so the expected 120 depends on the default and
            // on the order of the choices.
            game.Click(game.Find("Settings/Sheet/Display/FrameRateRow/FrameRate"));
            Assert.Equal("120", Label(game, "Settings/Sheet/Display/FrameRateRow/FrameRate/Text"));
            game.Click(game.Find("SettingsClose"));
        }

        // The saved values must be in force from the start, without the settings being opened.
        using var next = GameHarness.Start("Menu", dataFolder: folder);
        Assert.InRange(next.Engine.GetSystem<AudioSystem>().MasterVolume, 0.2f, 0.3f);
        Assert.True(next.Engine.Display.Fullscreen);
        Assert.Equal(120, FrameRateSetting.Read(next.Engine.Prefs));
    }

    /// <summary>
    /// The sign is that of the change in pitch, which grows as the view goes down: -1 is looking
    /// up, 1 is looking down.
    /// </summary>
    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 1f)]
    public void InvertedLookTurnsMovingTheMouseUpIntoLookingDown(bool inverted, float pitchSign)
    {
        using var game = GameHarness.Start("GameScene", e => e.Prefs.SetInt(PlayerSettings.InvertYKey, inverted ? 1 : 0));
        var look = game.Component<ForCamRotate>();
        var before = look._RotatingX;
        game.Engine.Input.CursorLocked = true;
        for (var i = 0; i < 10; i++)
        {
            // The mouse pushed away from the player: the screen's y falls.
            game.Engine.Input.AddMouseDelta(new Vector2(0f, -8f));
            game.Frames(1);
        }
        // Only the direction is compared, so a change of mouse sensitivity doesn't matter. A view
        // that did not move gives 0 and fails both cases.
        Assert.Equal(pitchSign, MathF.Sign(look._RotatingX - before));
    }
}

public class SettingsLanguageTests
{
    [Fact]
    public void TheSettingsRowsFollowALanguageChosenOnTheSamePage()
    {
        using var game = GameHarness.Start("Menu");
        game.Click(game.Find("SettingsButton"));
        // One click must lead from the starting language to Russian. The rows were built before
        // it, so they pass only if they are rewritten while the page is open.
        game.Click(game.Find("Settings/Sheet/General/LanguageRow/LanguageSelector/NextLanguage"));
        game.Frames(1);

        Assert.Equal("Выкл.", game.Find("Settings/Sheet/General/InvertYRow/InvertY/Text").GetComponent<SmallHours.Platform.UI.Text>()!.Value);
        Assert.Equal("После касания", game.Find("Settings/Sheet/General/TouchRow/TouchControls/Value/Text").GetComponent<SmallHours.Platform.UI.Text>()!.Value);
    }
}
