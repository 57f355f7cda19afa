/*
 * Guards against usable things in the house that give the player no hint, by asking ActionLabel to
 * describe every collider tagged for use, in three languages.
 */
using SmallHours.Game.Interaction;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Tests.Feedback;

public class ActionHintTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EverythingTheChildCanUseInTheHouseNamesWhatTheActionDoesInEveryLanguage(int language)
    {
        using var game = GameHarness.Start("GameScene");
        // The case number is how many times the language is switched on from the starting one.
        for (var i = 0; i < language; i++) game.Component<Localisation.Localisation>().NextLanguage();
        var inventory = game.Find("FPSController").GetComponent<Inventory>();

        var usable = game.Engine.FindObjectsOfType<Collider>(includeInactive: true)
            .Where(c => c.SceneObject.Tag is "ActionObject" or "Pushable")
            .ToList();
        // Without this, a renamed tag would leave nothing to check and the test would pass.
        Assert.NotEmpty(usable);
        // A missing label, a null text and an empty text all count as unnamed.
        var unnamed = usable
            .Where(c => ActionLabel.Of(c.SceneObject)?.Describe(inventory) is not { Length: > 0 })
            .Select(c => $"{c.SceneObject.Parent?.Name}/{c.SceneObject.Name}")
            .Distinct()
            .ToList();
        Assert.True(unnamed.Count == 0, "no hint for: " + string.Join(", ", unnamed));
    }
}
