using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Flow;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.Navigation;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Flow;

/// <summary>The pause menu and the pages opened from it cover whatever the in-game interface showed when play stopped.</summary>
public sealed class DialogsOnTopTests
{
    [Fact]
    public void NoMarkHintOrBarOfPlayDrawsOverThePauseMenuOrThePagesItOpens()
    {
        using var game = GameHarness.Start("GameScene");
        // She breathes within hearing to the child's right, so the mark of her sounds is up; a hint is up too.
        var nanny = game.Engine.FindWithTag("Enemy")!;
        nanny.GetComponent<AICharacterControl>()!.Enabled = false;
        nanny.GetComponent<NavAgent>()!.Enabled = false;
        nanny.GetComponent<EnemyVision>()!.Enabled = false;
        nanny.Transform.Position = new Vector3(15.5f, 0f, 5.75f);
        var child = game.Engine.FindWithTag("Player")!;
        child.Transform.Position = new Vector3(9f, PlayerRig.Height * 0.5f + 0.02f, 5.75f);
        child.Transform.Rotation = Rotation.Euler(0f, 0f, 0f);
        game.Run(0.5f);
        Assert.True(game.Engine.Find("HeardFrom") is { ActiveInHierarchy: true }, "the mark of her sounds is not up");
        var gm = game.Component<GameManager>();
        gm.Transform.Find("TaskHint")!.SceneObject.SetActive(true);

        game.Press(Key.Escape); // frees the locked cursor
        game.Press(Key.Escape); // the pause menu
        Assert.True(gm.pauseMenu.ActiveSelf);
        AssertDrawnLast(game, gm.pauseMenu);

        game.Click(game.Find("SettingsButton"));
        Assert.True(gm.Settings.ActiveSelf);
        AssertDrawnLast(game, gm.Settings);

        game.Press(Key.Escape); // back to the pause menu
        Assert.False(gm.Settings.ActiveSelf);
        game.Click(game.Find("ControlsButton"));
        var page = game.Find("ControlsPage");
        AssertDrawnLast(game, page);
    }

    // What the dialog draws alone is the very end of what the whole window draws: nothing lies over any of it.
    internal static void AssertDrawnLast(GameHarness game, SceneObject dialog)
    {
        var ui = game.Engine.GetSystem<UiSystem>();
        var all = new List<UiDrawCommand>();
        ui.BuildDrawList(all);

        // Hidden from view only (a hidden group), not switched off: switching the other panels off and on again
        // would shuffle which close button Escape presses.
        var hidden = new List<UiGroup>();
        foreach (var canvas in ui.Canvases.Where(c => c.SceneObject != dialog).ToList())
            foreach (var part in canvas.Transform.Children.ToList())
                if (part.SceneObject != dialog && part.SceneObject.ActiveSelf)
                {
                    var group = part.SceneObject.AddComponent<UiGroup>();
                    group.Visible = false;
                    hidden.Add(group);
                }
        var alone = new List<UiDrawCommand>();
        ui.BuildDrawList(alone);
        foreach (var group in hidden) game.Engine.Destroy(group);
        game.Frames(1);

        Assert.NotEmpty(alone);
        Assert.True(all.Count >= alone.Count);
        var tail = all.Skip(all.Count - alone.Count).ToList();
        var covering = all.Skip(all.IndexOf(alone[0]) + 1).Where(c => !alone.Contains(c)).Select(c => c.Kind + " " + (c.Text ?? c.Icon.ToString())).ToList();
        Assert.True(tail.SequenceEqual(alone), $"{dialog.Name} is covered by: {string.Join(", ", covering)}");
    }
}
