/*
 * Checks that a pause belongs to the owners that hold it and ends when none is left. The tests
 * take holds with plain objects, strings, components and scene objects, let them go by call or by
 * destruction, and collect the values raised by Pauses.Changed. The list of those values shows
 * that listeners hear only real changes of state, not each call.
 */
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

public class PauseOwnerTests
{
    private sealed class Menu : Behaviour { }

    [Fact]
    public void The_game_runs_again_only_when_the_last_of_several_owners_lets_go_and_listeners_hear_each_change_once()
    {
        var engine = TestEngine.Create();
        var heard = new List<bool>();
        engine.Pauses.Changed += heard.Add;
        object menu = new(), advert = new(), stranger = new();

        engine.Pauses.Set(menu, true);
        engine.Pauses.Hold(advert);
        // The menu already holds the pause, so this adds nothing: the one Set to false below is
        // enough to end its hold.
        engine.Pauses.Hold(menu);
        // Letting go without holding must leave the other holds alone.
        engine.Pauses.Release(stranger);
        Assert.Equal(0f, engine.Clock.TimeScale);

        engine.Pauses.Set(menu, false);
        Assert.True(engine.Pauses.IsPaused);
        Assert.False(engine.Pauses.IsHeldBy(menu));

        engine.Pauses.Release(advert);
        // By now the game runs again, so a second release must not raise Changed with another
        // false.
        engine.Pauses.Release(advert);
        Assert.Equal(1f, engine.Clock.TimeScale);
        Assert.Equal(new[] { true, false }, heard);
    }

    [Theory]
    [InlineData("component")]
    [InlineData("object")]
    [InlineData("both owners")]
    public void A_pause_taken_by_something_that_is_destroyed_ends_with_it(string owners)
    {
        var engine = TestEngine.Create();
        var heard = new List<bool>();
        engine.Pauses.Changed += heard.Add;
        var obj = new SceneObject(engine, "PauseMenu");
        var menu = obj.AddComponent<Menu>();
        var other = new SceneObject(engine, "Advert");
        if (owners != "object") engine.Pauses.Hold(menu);
        // With "both owners" all three holds are taken: by the component, its object and the other
        // object. They go in the same frame, yet listeners may hear only one false.
        if (owners != "component") engine.Pauses.Hold(obj);
        if (owners == "both owners") engine.Pauses.Hold(other);
        engine.Frame(1 / 60f);

        engine.Destroy(obj);
        if (owners == "both owners") engine.Destroy(other);
        // The game is still paused at this point, so destruction must go through even while game
        // time stands still.
        engine.Frame(1 / 60f);

        Assert.False(engine.Pauses.IsPaused);
        Assert.Equal(new[] { true, false }, heard);
        engine.RunFor(0.5f);
        Assert.True(engine.Clock.Time > 0.4f);
    }

    [Fact]
    public void Letting_go_of_every_pause_at_once_runs_the_game_and_says_so_once()
    {
        var engine = TestEngine.Create();
        var heard = new List<bool>();
        engine.Pauses.Changed += heard.Add;
        // With nothing held this must stay silent, or heard would begin with an extra false.
        engine.Pauses.ReleaseAll();
        engine.Pauses.Hold("menu");
        engine.Pauses.Hold("advert");

        engine.Pauses.ReleaseAll();

        Assert.False(engine.Pauses.IsPaused);
        Assert.Empty(engine.Pauses.Owners);
        Assert.Equal(new[] { true, false }, heard);
    }
}
