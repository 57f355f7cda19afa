/*
 * Checks how requests for scenes and templates are accepted, refused and logged. Rooms registers
 * three scenes, the last of which throws while building, and the tests ask for them by index or
 * name and step a frame, since a load is carried out then. A refused request leaves the current
 * scene in place, whereas one that is accepted replaces it even if the new scene fails to build.
 */
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

public class SceneRequestTests
{
    /// <summary>
    /// The order of registration is the build order: Menu is 0, House 1 and Broken 2.
    /// </summary>
    private static Engine Rooms()
    {
        var engine = TestEngine.Create();
        engine.Scenes.Register("Menu", e => new SceneObject(e, "MenuCanvas"));
        engine.Scenes.Register("House", e => new SceneObject(e, "Hallway"));
        engine.Scenes.Register("Broken", e => throw new InvalidOperationException("no floor"));
        return engine;
    }

    /// <summary>
    /// Index 2 is accepted because the place exists, though its builder throws; 3 is one past the
    /// end and -1 lies before the start, so House stays active.
    /// </summary>
    [Theory]
    [InlineData(0, true, "Menu")]
    [InlineData(2, true, "Broken")]
    [InlineData(3, false, "House")]
    [InlineData(-1, false, "House")]
    public void A_scene_asked_for_by_its_place_in_the_build_order_loads_and_a_place_outside_it_is_refused_and_logged(
        int index, bool accepted, string after)
    {
        var engine = Rooms();
        Assert.True(engine.Scenes.Load("House"));
        engine.Frame(1 / 60f);

        Assert.Equal(accepted, engine.Scenes.Load(index));
        engine.Frame(1 / 60f);

        Assert.Equal(after, engine.Scenes.ActiveName);
        Assert.Equal(!accepted, engine.Log.Contains($"Scene index {index} is not in the build order."));
    }

    [Fact]
    public void Each_load_is_logged_by_name_and_a_scene_that_fails_to_build_says_which_scene_it_was()
    {
        var engine = Rooms();
        engine.Scenes.Load("House");
        engine.Frame(1 / 60f);
        engine.Scenes.Load("Broken");
        engine.Frame(1 / 60f);

        Assert.True(engine.Log.Contains("Scene 'House' loaded."));
        Assert.True(engine.Log.Contains("Building scene 'Broken' failed: InvalidOperationException: no floor"));
        // The hallway belonged to the scene before, and it is gone although nothing was built in
        // its place.
        Assert.Null(engine.Find("Hallway"));
    }

    [Fact]
    public void A_template_asked_for_by_a_wrong_name_is_logged_by_that_name()
    {
        var engine = TestEngine.Create();
        engine.Templates.Register("Bolt", () => new SceneObject(engine, "Bolt"));

        Assert.NotNull(Templates.Load("Bolt"));
        Assert.Null(Templates.Load("Blot"));
        Assert.True(engine.Log.Contains("Template 'Blot' was not found."));
        Assert.False(engine.Log.Contains("'Bolt' was not found"));
    }
}
