/*
 * Runs groups of breakable parts through the physics engine, each built above a floor by the Group
 * helper, whose engine the test must dispose. Parts begin kinematic and stand still; Loosen or the
 * player's touch frees them, and Kick knocks one out of the pile. A part falling out sets Crashed,
 * which stays set, and plays one crash clip.
 */
using System.Numerics;
using SmallHours.Game.Audio;
using SmallHours.Game.Interaction;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Tests.Interaction;

public class BreakableTests
{
    private const float Frame = SceneFixture.Frame;

    /// <summary>
    /// Pairs each enum value with variants 0 and 1, so a new kind is tested without a change here,
    /// provided Breakables can build both variants and has crash clips for it.
    /// </summary>
    public static TheoryData<BreakableKind, int> Kinds()
    {
        var data = new TheoryData<BreakableKind, int>();
        foreach (var kind in Enum.GetValues<BreakableKind>())
        {
            data.Add(kind, 0);
            data.Add(kind, 1);
        }
        return data;
    }

    private static (Engine Engine, DamageObjectsRoot Group) Group(BreakableKind kind, int variant = 0)
    {
        DamageObjectsRoot group = null!;
        var engine = SceneFixture.Build(_ =>
        {
            SceneFixture.Floor();
            group = Breakables.Group(null, "Trap", kind, new Vector3(1f, 0f, 2f), variant);
        });
        return (engine, group);
    }

    private static RigidBody Body(SceneObject part) => part.GetComponent<RigidBody>()!;

    private static void Loosen(DamageObjectsRoot group)
    {
        foreach (var part in group.Objects) Body(part).IsKinematic = false;
    }

    /// <summary>
    /// The impulse grows with the part's mass, so light and heavy parts get the same change of
    /// speed, 4 sideways and 1 up: a mass of 0.5 gets an impulse of 2 and 0.5. Call Loosen first,
    /// because a kinematic body doesn't answer to impulses.
    /// </summary>
    private static void Kick(SceneObject part) => Body(part).AddImpulse(new Vector3(Body(part).Mass * 4f, Body(part).Mass, 0));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindStandsStillUntilLooseAndCrashesWithItsSoundWhenAPartFallsOut(BreakableKind kind, int variant)
    {
        var (engine, group) = Group(kind, variant);
        using var _ = engine;
        var sound = group.GetComponent<SoundRandomiser>()!;
        var audio = group.GetComponent<AudioSource>()!;
        Assert.True(group.Objects.Length >= 2);
        Assert.False(sound.Enabled);

        engine.RunFor(1f, Frame);
        Assert.False(group.Crashed);
        Assert.All(group.Objects, p => Assert.True(Body(p).IsKinematic));

        // Loose, the pile settles without any part falling out of its volume.
        Loosen(group);
        engine.RunFor(1.5f, Frame);
        Assert.False(group.Crashed, $"{kind} fell apart on its own");

        // The highest part is chosen because no other part rests on top to hold it in.
        Kick(group.Objects.MaxBy(p => p.Transform.Position.Y)!);
        engine.RunFor(1.5f, Frame);
        Assert.True(group.Crashed);
        Assert.True(sound.Enabled);
        Assert.Contains(audio.Clip, Breakables.CrashClips(kind));
    }

    [Fact]
    public void AGroupCrashesOnceLaterPartsFallingOutPlayNothingMore()
    {
        var (engine, group) = Group(BreakableKind.Dishes);
        using var _ = engine;
        var audio = group.GetComponent<AudioSource>()!;
        Loosen(group);

        Kick(group.Objects[^1]);
        engine.RunFor(0.5f, Frame);
        Assert.True(group.Crashed);
        Assert.True(audio.IsPlaying);
        // The first crash sound must have run out before the next kicks, or a clip still playing
        // could not be told from a new one.
        engine.RunFor(3f, Frame);
        Assert.False(audio.IsPlaying);

        // Leaves out the last part, which was kicked already, and the first. The loop then looks
        // after every frame, so even a short replay is noticed.
        foreach (var part in group.Objects.Skip(1).SkipLast(1)) Kick(part);
        for (var i = 0; i < 120; i++)
        {
            engine.Frame(Frame);
            Assert.False(audio.IsPlaying);
        }
        Assert.True(group.Crashed);
    }

    [Fact]
    public void OnlyThePlayersTouchLoosensTheWholeGroup()
    {
        var (engine, group) = Group(BreakableKind.Toys);
        using var _ = engine;
        // Both walkers have the same size and mirrored paths around the group at z = 2, so the tag
        // is all that differs. Thirty steps of 0.03 and 0.02 would take the cat from (0.2, 1.2) to
        // (1.1, 1.8) in x and z if nothing stopped it.
        CharacterController Walker(string tag, float z)
        {
            var obj = new SceneObject(tag) { Tag = tag };
            obj.Transform.Position = new Vector3(0.2f, 0.5f, z);
            var cc = obj.AddComponent<CharacterController>();
            cc.Radius = 0.2f;
            cc.Height = 0.8f;
            return cc;
        }
        var cat = Walker("Untagged", 1.2f);
        var child = Walker("Player", 2.8f);
        engine.Frame(Frame);

        // Both walk into the blocks from either side.
        for (var i = 0; i < 30; i++)
        {
            cat.Move(new Vector3(0.03f, 0, 0.02f));
            engine.Frame(Frame);
        }
        // The cat has to go first: once the child has loosened the parts, they could no longer
        // show that the cat's touch does nothing.
        Assert.All(group.Objects, p => Assert.True(Body(p).IsKinematic));

        for (var i = 0; i < 30; i++)
        {
            child.Move(new Vector3(0.03f, 0, -0.02f));
            engine.Frame(Frame);
        }
        Assert.All(group.Objects, p => Assert.False(Body(p).IsKinematic));
    }
}
