/*
 * Plays the real game scene and checks the nanny's sounds and the on-screen mark that points to
 * them. The mark tests switch her movement and sight off, set her and the child at known places,
 * and read the mark after a short run. The patrol test leaves her free and samples her sounds as
 * she goes.
 */
using System.Numerics;
using SmallHours.Game.Audio;
using SmallHours.Game.Enemy;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Core;
using SmallHours.Platform.Navigation;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Enemy;

/// <summary>She is heard before she is seen: her breath, steps and sighs as she patrols, and the mark of where they come from.</summary>
public sealed class HeardBeforeSeenTests
{
    // The child stands in the hallway facing north (+Z); she stands still somewhere about it, breathing.
    private static readonly Vector3 Child = new(9f, 0f, 5.75f);

    /// <summary>
    /// From the child's place she is 6.5 m to the right or left, or about 4.6 to 4.8 m behind or
    /// ahead. The last row is about 10.6 m away, which is out of hearing.
    /// </summary>
    [Theory]
    [InlineData(15.5f, 5.75f, "right")]
    [InlineData(2.5f, 5.75f, "left")]
    [InlineData(9.8f, 1.2f, "behind")]
    [InlineData(8.5f, 10.5f, "ahead")]
    [InlineData(19.5f, 7.5f, "unheard")]
    public void TheMarkShowsWhichWayHerSoundsComeFromWhileSheIsWithinHearing(float x, float z, string expected)
    {
        using var game = GameHarness.Start("GameScene");
        StandHerAt(game, new Vector3(x, 0f, z));
        PlaceChild(game, Child, yaw: 0f);
        game.Run(0.5f);

        var mark = game.Engine.Find("HeardFrom");
        // The mark may not exist at all or may be hidden; both count as not shown.
        if (expected == "unheard")
        {
            Assert.True(mark == null || !mark.ActiveInHierarchy, "the mark shows though she is out of hearing");
            return;
        }
        Assert.True(mark is { ActiveInHierarchy: true }, "no mark while she breathes within hearing");
        // The longer axis names the side, and Y grows downwards, so a mark below the centre means
        // behind. In the behind row she is also 0.8 m to the right, but 4.55 m back outweighs it.
        var offset = mark!.GetComponent<UiRect>()!.Offset;
        var seen = MathF.Abs(offset.X) > MathF.Abs(offset.Y)
            ? (offset.X > 0 ? "right" : "left")
            : (offset.Y > 0 ? "behind" : "ahead");
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void TheSettingTurnsTheMarkOffAndOnAndIsKept()
    {
        using var game = GameHarness.Start("GameScene");
        StandHerAt(game, new Vector3(15.5f, 0f, 5.75f));
        PlaceChild(game, Child, yaw: 0f);
        game.Run(0.3f);
        Assert.True(game.Engine.Find("HeardFrom") is { ActiveInHierarchy: true });

        var settings = game.Component<SmallHours.Game.Flow.GameManager>().Settings;
        settings.SetActive(true);
        game.Frames(1);
        // The sound tab has to be opened before its check box can be tapped, and the frame before
        // it lets the settings sheet come up.
        game.Tap(game.Find("Settings/Sheet/SoundTab"));
        var box = settings.Transform.Find("Sheet/Sound/SoundCuesRow/SoundCues")!.SceneObject;
        var check = box.GetComponent<SmallHours.Platform.UI.Button>()!;
        Assert.True(check.Lit, "the cue is on from the start");
        game.Tap(box);
        Assert.False(check.Lit);
        // The default passed is the opposite of the value expected, here and in the later read, so
        // a key that was not saved fails the test.
        Assert.Equal(0, game.Engine.Prefs.GetInt(HearingCue.PrefKey, 1));
        settings.SetActive(false);
        game.Run(0.3f);
        Assert.False(game.Engine.Find("HeardFrom") is { ActiveInHierarchy: true });

        settings.SetActive(true);
        game.Frames(1);
        game.Tap(game.Find("Settings/Sheet/SoundTab"));
        game.Tap(box);
        settings.SetActive(false);
        game.Run(0.3f);
        Assert.Equal(1, game.Engine.Prefs.GetInt(HearingCue.PrefKey, 0));
        Assert.True(game.Engine.Find("HeardFrom") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void OnHerRoundsSheBreathesTakesAudibleStepsAndSighsWhenSheStops()
    {
        using var game = GameHarness.Start("GameScene", seed: 3);
        var nanny = game.Engine.FindWithTag("Enemy")!;
        var sounds = nanny.GetComponent<HorseSounds>()!;
        var steps = nanny.GetComponent<Platform.Audio.AudioSource>()!;
        // Breath starts true and one silent sample while walking makes it false; step and sigh
        // start false and need to be caught once.
        bool breath = true, stepped = false, sighed = false;
        var moving = 0;
        var last = nanny.Transform.Position;
        for (var t = 0f; t < 40f; t += 0.1f)
        {
            game.Run(0.1f);
            var now = nanny.Transform.Position;
            // More than 0.05 m in 0.1 s, or 0.5 m/s, counts as walking. Breath is judged only
            // then, so the check for over 50 such samples keeps it from passing on a nanny who
            // hardly moved.
            if (Vector3.Distance(now, last) > 0.05f)
            {
                moving++;
                breath &= sounds.Sounds[0].ActiveSelf;
            }
            last = now;
            stepped |= steps.IsPlaying;
            sighed |= sounds.Sounds[4].ActiveSelf;
        }
        Assert.True(moving > 50, "she hardly walked");
        Assert.True(breath, "her breath was not heard all the while she walked");
        Assert.True(stepped, "no step was heard");
        Assert.True(sighed, "she never sighed at a stop");
    }

    /// <summary>
    /// Brain, agent and sight go off before she is moved, so nothing walks her away again; her
    /// sounds are left alone.
    /// </summary>
    private static void StandHerAt(GameHarness game, Vector3 at)
    {
        var nanny = game.Engine.FindWithTag("Enemy")!;
        nanny.GetComponent<AICharacterControl>()!.Enabled = false;
        nanny.GetComponent<NavAgent>()!.Enabled = false;
        nanny.GetComponent<EnemyVision>()!.Enabled = false;
        nanny.Transform.Position = at;
    }

    private static void PlaceChild(GameHarness game, Vector3 floor, float yaw)
    {
        var child = game.Engine.FindWithTag("Player")!;
        // The position is the middle of the child's body, so half the height is added to the floor
        // point, plus 2 cm to start clear of the floor.
        child.Transform.Position = floor + new Vector3(0f, PlayerRig.Height * 0.5f + 0.02f, 0f);
        child.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        game.Frames(2);
    }
}
