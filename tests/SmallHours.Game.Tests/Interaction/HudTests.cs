/*
 * Plays the full game scene with simulated keys and clicks and compares what the interface shows
 * with the state behind it. The hold tests first bring the child into a running dig, cut it in one
 * of four ways and expect the bar to vanish while the key is still down. The keypad tests feed
 * digits from keyboard and mouse and compare the display with the safe's own count, and the last
 * test sprints to bring up the stamina bar.
 */
using System.Numerics;
using SmallHours.Game.Flow;
using SmallHours.Game.Interaction;
using SmallHours.Game.Player;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.UI;
using CodeSafe = SmallHours.Game.Interaction.Safe;
using SafeContent = SmallHours.Game.Scenes.House.Safe;

namespace SmallHours.Game.Tests.Interaction;

/// <summary>The in-game interface where parts meet: the hold's bar, the keypad's display, the stamina bar.</summary>
public class HudTests
{
    // The child at the storage wall with the shovel, holding E to dig.
    private static (GameHarness Game, PlayerViewRay Ray, SceneObject Slider) Digging()
    {
        var game = GameHarness.Start("GameScene");
        var player = game.Engine.FindWithTag("Player")!;
        // The dig needs the shovel, so it goes straight into the inventory.
        player.GetComponent<Inventory>()!.Shovel = 1;
        var stand = new Vector3(HouseLayout.DigWallX - 0.85f, 0f, HouseLayout.DigHoleZ);
        var look = game.Find("DigWall").Transform.Position - stand;
        // Half the rig's height plus 2 cm puts the feet just above the floor, so the body does not
        // start inside it.
        player.Transform.Position = new Vector3(stand.X, PlayerRig.Height * 0.5f + 0.02f, stand.Z);
        // The height difference is dropped so that the body turns only around its vertical axis.
        player.Transform.Rotation = Rotation.LookRotation(new Vector3(look.X, 0f, look.Z));
        game.Frames(3);
        // The key is never released here, so callers get a hold that is still going on.
        game.Engine.Input.SetKey(Key.E, true);
        game.Run(1f);
        var ray = player.GetComponent<PlayerViewRay>()!;
        var slider = game.Engine.FindWithTag("GameManager")!.Transform.FindChild("TimerSlider")!.SceneObject;
        // Without this check a dig that never began would pass the later assertions that the bar
        // is hidden.
        Assert.True(ray.isPressed && slider.ActiveSelf, "the dig did not start");
        return (game, ray, slider);
    }

    public static TheoryData<string> Cuts => ["pause", "capture", "defeat", "win"];

    [Theory]
    [MemberData(nameof(Cuts))]
    public void AHoldsBarGoesWithWhateverCutsTheHold(string cut)
    {
        var (game, ray, slider) = Digging();
        using var _ = game;
        var player = game.Engine.FindWithTag("Player")!;
        switch (cut)
        {
            case "pause":
                // The first Escape frees the locked cursor; the second one opens the pause menu.
                game.Press(Key.Escape);
                game.Press(Key.Escape);
                Assert.True(game.Component<GameManager>().pauseMenu.ActiveSelf);
                break;
            case "capture":
                player.GetComponent<LosePlayer>()!.Catch();
                break;
            case "defeat":
                for (var i = 0; i < 5; i++) game.Press(Key.KeypadPlus);
                break;
            default:
                FlowTestsWalker(game);
                break;
        }
        game.Frames(2);

        Assert.False(ray.isPressed);
        Assert.False(slider.ActiveSelf);
        // Still held: nothing of the dig comes back behind the screen that cut it.
        game.Run(1f);
        Assert.False(slider.ActiveSelf);
    }

    /// <summary>
    /// Places a walker for "Player" right on the ending's position, which triggers the win without
    /// walking there.
    /// </summary>
    private static void FlowTestsWalker(GameHarness game) =>
        Flow.FlowFixtures.Walker(game.Engine, "Player").Transform.Position = game.Find("Ending").Transform.Position;

    /// <summary>
    /// The safe drops back to zero on a wrong digit. In "47104" the 0 clears 4 7 1 and the last 4
    /// counts as a new first digit; in "471000" the first 0 clears the entry and the other two are
    /// wrong first digits, so nothing is shown.
    /// </summary>
    [Theory]
    [InlineData("471", "4 7 1 _ _ _")]
    [InlineData("4710", "_ _ _ _ _ _")] // a wrong fourth digit: the safe counts from the start, and so does the display
    [InlineData("47104", "4 _ _ _ _ _")]
    [InlineData("471000", "_ _ _ _ _ _")]
    public void TheKeypadsDisplayCountsAsTheSafeCounts(string keys, string shown)
    {
        using var game = GameHarness.Start("GameScene");
        // The child as the keypad's volume sees it: a moving collider.
        var player = game.Find("FPSController");
        var capsule = player.AddComponent<Platform.Physics.CapsuleCollider>();
        capsule.Radius = 0.2f;
        capsule.Height = 0.8f;
        capsule.Center = new Vector3(0, 0.4f, 0);
        player.AddComponent<Platform.Physics.RigidBody>().IsKinematic = true;
        var safe = game.Component<CodeSafe>();
        player.Transform.Position = SafeContent.Position + new Vector3(0, 0, 0.9f);
        game.Frames(3);
        var keypad = game.Engine.FindWithTag("GameManager")!.Transform.Find("Keypad")!;
        Assert.True(keypad.SceneObject.ActiveSelf);

        // The first keys typed on the keyboard with the cursor locked for mouse-look, the rest clicked on screen.
        Assert.True(game.Engine.Input.CursorLocked);
        // Integer division: "471" gives 1, so 4 is typed and 7 and 1 are clicked, and one entry
        // continues from keyboard to mouse.
        var typed = keys.Length / 2;
        // Turns a character into its key by offset, '7' - '0' = 7, which relies on the digit keys
        // having consecutive values.
        foreach (var key in keys[..typed]) game.Press(Key.Digit0 + (key - '0'));
        // Frees the cursor, which the clicks on the keypad need.
        game.Press(Key.Escape);
        foreach (var key in keys[typed..]) game.Click(keypad.Find($"Key{key}")!.SceneObject);

        Assert.Equal(shown, game.Find("KeypadDisplay").GetComponent<Text>()!.Value);
        // Counts the digits on the display, so "4 7 1 _ _ _" means the safe must stand at 3.
        Assert.Equal(shown.Count(char.IsDigit), safe.IndexPass);
    }

    [Fact]
    public void TheStaminaBarHasItsOwnPlaceAwayFromTheAngerBar()
    {
        using var game = GameHarness.Start("GameScene");
        // Forward and shift together make the child sprint; the run check below confirms it before
        // the bars are compared.
        game.Engine.Input.SetKey(Key.W, true);
        game.Engine.Input.SetKey(Key.LeftShift, true);
        game.Run(0.5f);
        var sprint = game.Find("SprintBar").GetComponent<UiRect>()!.ScreenRect;
        var anger = game.Find("AngryBar").GetComponent<UiRect>()!.ScreenRect;
        Assert.True(game.Component<FirstPersonController>().run);
        // Two rectangles overlap only if they do so both sideways and vertically, so one failed
        // comparison is enough to keep them apart.
        var overlap = sprint.Left < anger.Right && anger.Left < sprint.Right && sprint.Top < anger.Bottom && anger.Top < sprint.Bottom;
        Assert.False(overlap, $"stamina {sprint} over anger {anger}");
        // Not touching is not enough: on a screen 1080 high the bars must also lie more than 360
        // apart vertically.
        Assert.True(MathF.Abs(sprint.Y - anger.Y) > game.Engine.Input.ScreenSize.Y / 3f, "the two bars sit side by side");
    }
}
