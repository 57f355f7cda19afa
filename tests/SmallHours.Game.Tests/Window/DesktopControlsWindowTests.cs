using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using SmallHours.Game.Flow;
using SmallHours.Game.Settings;

namespace SmallHours.Game.Tests.Window;

/// <summary>A desktop player finds the controls and moves a key, in a real window with real X input.</summary>
public sealed partial class DesktopControlsWindowTests
{
    [PlayedWindowFact]
    public void TheControlsPageOpensFromTheMenuAndNamesTheKeys()
    {
        using var game = PlayedWindow.StartIn("Menu", WindowRunner.NewDataDir(), "--ads", "off");
        game.WaitFor("Scene 'Menu' loaded.");
        game.Click(ScreenPoints.Of("Menu", "ControlsButton"), "The controls page is up: W A S D; E; Left Shift; C; Space; Escape.");

        // The sheet is drawn: its warm title over the dark page in the upper middle of the window.
        var shot = game.Screenshot();
        Assert.True(shot.CountNear((250, 219, 158), 400, 60, 480, 90) > 400, "no controls page title on screen\n" + game.Output);
    }

    [PlayedWindowFact]
    public void AKeyReboundInTheSettingsMovesTheChildAfterTheGameIsStartedAgain()
    {
        var data = WindowRunner.NewDataDir();
        using (var settings = PlayedWindow.StartIn("Menu", data, "--ads", "off"))
        {
            settings.WaitFor("Scene 'Menu' loaded.");
            settings.Click(ScreenPoints.Of("Menu", "SettingsButton"), "The settings are up.");
            settings.Click(ScreenPoints.Of("Menu", "Settings/Sheet/KeysTab", g => g.Component<GameManager>().SettingsOn()), "The settings show the 'Keys' page.");
            settings.Click(ScreenPoints.Of("Menu", "Settings/Sheet/Keys/MoveForwardRow/Key", KeysPage), "Waiting for a key for MoveForward.");
            settings.Press("i", "MoveForward is now on I.");
        }

        var withOldKey = WalkedTo(data, "w");
        var withNewKey = WalkedTo(data, "i");
        // The new key takes the child off its spawn and the old one does not.
        Assert.True(Vector2.Distance(withOldKey, withNewKey) > 0.1f, $"the child stands at {withNewKey} after I and at {withOldKey} after W");
    }

    private static void KeysPage(GameHarness game)
    {
        game.Component<GameManager>().SettingsOn();
        game.Frames(1);
        game.Component<SettingsTabs>().Show(3);
    }

    // Starts the night in the data folder for a fixed count of frames (fixed-step: 5 s of game time), holds a key
    // from the night's start until the game ends by itself, and says where the view was at the end.
    private static Vector2 WalkedTo(string data, string key)
    {
        var game = PlayedWindow.StartIn("GameScene", data, "--ads", "off", "--frames", "300");
        try
        {
            game.WaitFor("Night 1 begins.");
            game.HoldUntilExit(key);
        }
        finally
        {
            game.Dispose();
        }
        var output = game.Output;
        var m = ViewAt().Match(output);
        Assert.True(m.Success, "the game did not say where the view ended\n" + output);
        return new Vector2(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"View at \((-?[\d.]+), (-?[\d.]+), (-?[\d.]+)\)")]
    private static partial Regex ViewAt();
}
