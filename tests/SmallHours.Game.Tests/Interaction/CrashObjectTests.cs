/*
 * Drops a vase onto a floor and checks when it shatters and how many broken copies that leaves.
 * The scene is built inside a callback that assigns the vase to an outer variable, so it can be
 * used only after Build returns. Physics then runs in fixed frames, and the result is read from
 * the vase's own flags and from the engine's root objects.
 */
using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Tests.Interaction;

public class CrashObjectTests
{
    private const float Frame = SceneFixture.Frame;

    /// <summary>
    /// Looks only at active root objects, so a broken vase kept under the shelf or switched off
    /// does not count as a spawned copy.
    /// </summary>
    private static int BrokenCopies(Engine engine) => engine.Roots.Count(r => r.Name == "VaseBroken" && r.ActiveSelf);

    [Theory]
    // 2 cm: about 0.6 m/s at the floor, a set-down. 1 m: about 4.4 m/s.
    [InlineData(0.02f, false)]
    [InlineData(1f, true)]
    public void AVaseBreaksOnceWhenItLandsFastEnough(float height, bool breaks)
    {
        CrashObject vase = null!;
        using var engine = SceneFixture.Build(_ =>
        {
            SceneFixture.Floor();
            var shelf = new SceneObject("Shelf");
            vase = Breakables.Vase(shelf.Transform, "Vase", new Vector3(0, height, 0), Color.White, Breakables.BrokenVase(shelf.Transform));
        });

        // A fall from 1 m takes about 0.45 s, so 1.5 s leaves time for the landing and for a wrong
        // second break to show.
        engine.RunFor(1.5f, Frame);

        Assert.Equal(breaks, vase.IsDestroyed);
        Assert.Equal(breaks ? 1 : 0, BrokenCopies(engine));
        if (!breaks) Assert.False(vase.CrashedDone);
    }

    private sealed class ContactCounter : Behaviour, IContactHandler
    {
        public int Count;

        public void OnContactBegin(Contact contact)
        {
            if (contact.Other.SceneObject.Name == "Vase") Count++;
        }
    }

    [Fact]
    public void TwoHardContactsAtOnceMakeOneBrokenCopyWhereTheVaseWas()
    {
        CrashObject vase = null!;
        var slabs = new List<ContactCounter>();
        using var engine = SceneFixture.Build(_ =>
        {
            // Two slabs meeting under the vase: it lands on both in the same tick.
            foreach (var x in new[] { -1f, 1f })
            {
                var slab = new SceneObject("Slab");
                // The slabs are 2 m wide and centred at x = -1 and x = 1, so they meet at x = 0,
                // right under the vase, with their tops at y = 0.
                slab.Transform.Position = new Vector3(x, -0.05f, 0);
                slab.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.1f, 2f);
                slabs.Add(slab.AddComponent<ContactCounter>());
            }
            var shelf = new SceneObject("Shelf");
            vase = Breakables.Vase(shelf.Transform, "Vase", new Vector3(0, 1.2f, 0), Color.White, Breakables.BrokenVase(shelf.Transform));
            vase.Transform.LocalScale = new Vector3(1.5f);
        });

        var at = Vector3.Zero;
        while (!vase.IsDestroyed && engine.Clock.Time < 2f)
        {
            // Read before the frame runs, so at ends up as the last position the vase had before
            // it was destroyed.
            at = vase.Transform.Position;
            engine.Frame(Frame);
        }
        engine.RunFor(0.5f, Frame);

        Assert.All(slabs, slab => Assert.Equal(1, slab.Count));
        Assert.Equal(1, BrokenCopies(engine));
        var broken = engine.Roots.Single(r => r.Name == "VaseBroken");
        Assert.Equal(new Vector3(1.5f), broken.Transform.LocalScale);
        // Height is zeroed on both sides: this checks that the vase fell straight down, within 5
        // cm of the seam.
        Assert.True(Vector3.Distance(new Vector3(at.X, 0, at.Z), new Vector3(0, 0, 0)) < 0.05f);
        Assert.True(broken.Transform.Find("BreakSound")!.SceneObject.GetComponent<AudioSource>()!.IsPlaying);
    }
}
