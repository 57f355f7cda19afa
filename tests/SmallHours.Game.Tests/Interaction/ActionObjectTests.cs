/*
 * Exercises ActionObject, one component whose flags and links decide what a finished action does
 * to colliders, linked objects, the inventory and the dirt count. ViewRayFixture.Start builds each
 * room in a callback that fills locals declared before it, which is why they begin as null!. Most
 * tests call DoSmthng to complete an action at once; the dig and the tool sounds go through Press,
 * a hold that lasts while engine time runs. The availability test calls CheckAvailable instead.
 */
using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Tests.Interaction;

public class ActionObjectTests
{
    /// <summary>
    /// The centre shared by the dirt areas. Its height of 0.02 is also the height at which a
    /// dropped bolt must lie.
    /// </summary>
    private static readonly Vector3 AreaCenter = new(1f, 0.02f, 1f);

    // A cover held by two bolts that fall into a dirt area, with a linked thing behind it.
    private static (ActionObject Cover, ActionObject[] Bolts, SceneObject Behind) ScrewedCover(Transform room, bool linked)
    {
        var cover = HouseKit.Box(room, "Cover", new Vector3(0, 1f, 2f), new Vector3(0.4f, 0.4f, 0.05f), Color.White);
        cover.AddComponent<Animator>().Controller = EscapeRoute.OpenClose("Cover", Vector3.Zero, Vector3.One);
        var behind = HouseKit.Box(room, "Behind", new Vector3(0, 1f, 2.2f), new Vector3(0.2f, 0.2f, 0.2f), Color.White);
        // Starts disabled, so a collider found enabled later was switched on by the cover's
        // opening.
        behind.GetComponent<BoxCollider>()!.Enabled = false;
        var c = cover.AddComponent<ActionObject>();
        c.ScrewedObject = true;
        // Must match the number of bolts built below, since each one taken out lowers this count
        // by one: 2, 1, 0. At any count above 0 the cover ignores its completion.
        c.bolt = 2;
        if (linked) c.LinkObject = behind;
        var area = ViewRayFixture.Area(room, "Floor", AreaCenter);
        var bolts = new ActionObject[2];
        for (var i = 0; i < 2; i++)
        {
            var b = HouseKit.Box(room, $"Bolt{i}", new Vector3(i - 0.5f, 1.2f, 2f), new Vector3(0.03f), Color.White).AddComponent<ActionObject>();
            b.Bolt = true;
            // The links run in a chain: a bolt points at the cover whose count it lowers, and the
            // cover points at the thing it uncovers.
            b.LinkObject = cover;
            b.DirtArea = area;
            bolts[i] = b;
        }
        return (c, bolts, behind);
    }

    [Fact]
    public void AScrewedCoverOpensOnlyOnceBothBoltsAreOutAndThenStopsBeingATarget()
    {
        ActionObject cover = null!;
        ActionObject[] bolts = null!;
        SceneObject behind = null!;
        using var f = ViewRayFixture.Start(room => (cover, bolts, behind) = ScrewedCover(room, linked: true));
        Assert.Equal("Close", cover.m_Animator!.GetCurrentState().Name);

        // Tried with 2 bolts left and again with 1, so that a cover which opens after the first
        // bolt is caught too.
        cover.DoSmthng();
        Assert.False(cover.Open);
        bolts[0].DoSmthng();
        Assert.Equal(1, cover.bolt);
        Assert.False(bolts[0].SceneObject.ActiveSelf);
        cover.DoSmthng();
        Assert.False(cover.Open);

        bolts[1].DoSmthng();
        cover.DoSmthng();
        Assert.True(cover.Open);
        Assert.True(cover.m_Animator.GetBool("Open"));
        // Opening hands the target over: the linked thing's collider goes on and the cover's own
        // goes off, so the cover can't be aimed at and closed again.
        Assert.True(behind.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(cover.SceneObject.GetComponent<BoxCollider>()!.Enabled);
    }

    /// <summary>
    /// With nothing to uncover, the cover keeps its collider after opening and stays a target, so
    /// completions toggle it: the first opens it, the second closes it.
    /// </summary>
    [Fact]
    public void WithoutALinkedThingAScrewedCoverClosesAgainAtTheNextCompletion()
    {
        ActionObject cover = null!;
        ActionObject[] bolts = null!;
        using var f = ViewRayFixture.Start(room => (cover, bolts, _) = ScrewedCover(room, linked: false));
        foreach (var b in bolts) b.DoSmthng();
        cover.DoSmthng();
        Assert.True(cover.Open);
        Assert.True(cover.SceneObject.GetComponent<BoxCollider>()!.Enabled);
        cover.DoSmthng();
        Assert.False(cover.Open);
        Assert.False(cover.m_Animator!.GetBool("Open"));
    }

    [Fact]
    public void AnUnscrewedBoltDropsALooseOneThatCountsAsDebrisUntilTheChildTakesIt()
    {
        ActionObject[] bolts = null!;
        using var f = ViewRayFixture.Start(room => (_, bolts, _) = ScrewedCover(room, linked: true));
        bolts[0].DoSmthng();

        // Single also fails if the one bolt dropped several loose ones.
        var loose = f.Engine.FindAllWithTag("Dirt").Single();
        Assert.Equal("Bolt", loose.Name);
        // The bolt may land anywhere within 0.3 of the centre on both axes, here from 0.7 to 1.3,
        // but its height is fixed.
        Assert.InRange(loose.Transform.Position.X, AreaCenter.X - 0.3f, AreaCenter.X + 0.3f);
        Assert.InRange(loose.Transform.Position.Z, AreaCenter.Z - 0.3f, AreaCenter.Z + 0.3f);
        Assert.Equal(AreaCenter.Y, loose.Transform.Position.Y, 3);
        Assert.Equal(1, f.Dirt.DirtCount);

        // The part the child can take is the loose bolt's first child, which carries the
        // ActionObject and the layer. Taking it hides the whole parent, lowers the dirt count from
        // 1 to 0 and adds one bolt to the inventory.
        var grip = loose.Transform.GetChild(0).SceneObject.GetComponent<ActionObject>()!;
        Assert.Equal("Garbage", Layers.LayerToName(grip.SceneObject.Layer));
        grip.DoSmthng();
        Assert.Equal(0, f.Dirt.DirtCount);
        Assert.Equal(1, f.Inventory.Bolt);
        Assert.False(loose.ActiveSelf);
    }

    [Fact]
    public void HidingABoltNeedsOneInTheInventoryAndBuriesAnUntargetableCopy()
    {
        ActionObject hide = null!;
        SceneObject area = null!;
        using var f = ViewRayFixture.Start(room =>
        {
            // No kind flag is set on this object, only a name and a dirt area, so keep both when
            // changing the setup.
            hide = HouseKit.Box(room, "HideBolt", new Vector3(0, 0.1f, 1f), new Vector3(0.3f), Color.White).AddComponent<ActionObject>();
            area = ViewRayFixture.Area(room, "Under", AreaCenter);
            hide.DirtArea = area;
        });
        // With no bolt in the inventory the action does nothing: no copy appears and no count
        // moves.
        hide.DoSmthng();
        Assert.Equal(0, area.Transform.ChildCount);
        Assert.Equal(0, f.Inventory.DropedBolt);

        f.Inventory.Bolt = 1;
        hide.DoSmthng();
        var copy = area.Transform.GetChild(0).SceneObject;
        // A buried bolt has its colliders off and adds no dirt, unlike one dropped by unscrewing,
        // which stays a target and counts as debris.
        Assert.All(copy.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.False(c.Enabled));
        Assert.Equal(0, f.Inventory.Bolt);
        Assert.Equal(1, f.Inventory.DropedBolt);
        Assert.Equal(0, f.Dirt.DirtCount);
    }

    /// <summary>
    /// A stage passes every second of the hold. With 5 s to complete, the steps at 1, 2 and 3 s
    /// reach the last of four stages, and the collider goes off before completion. With 2.5 s, only
    /// two steps pass before completion jumps to the last stage, so StageIndex stays at 2 and only
    /// then do the end sound and the linked collider come on.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(2.5f, true)]
    public void ADigInFourStagesEndsByItsStagesOrByItsCompletionWhicheverComesFirst(float timeAction, bool completes)
    {
        ActionObject dig = null!;
        SceneObject behind = null!;
        SceneObject[] stages = null!;
        using var f = ViewRayFixture.Start(room =>
        {
            var wall = ViewRayFixture.Target(room, "Wall");
            dig = wall.AddComponent<ActionObject>();
            dig.DigObject = true;
            dig.ProgressTiming = true;
            dig.WhileTimeAction = 1f;
            dig.TimeAction = timeAction;
            dig.DirtArea = ViewRayFixture.Area(room, "Rubble", AreaCenter);
            // Only the first stage is visible at the start; each step swaps it for the next, so
            // exactly one may be active at the end.
            stages = [.. Enumerable.Range(0, 4).Select(i => new SceneObject($"Stage{i}").Also(s => s.SetActive(i == 0)))];
            dig.WallHoleStages = stages;
            behind = HouseKit.Box(room, "Behind", new Vector3(0, 0.5f, 1.2f), new Vector3(0.2f), Color.White);
            behind.GetComponent<BoxCollider>()!.Enabled = false;
            dig.HideObjectInDig = true;
            dig.LinkObject = behind;
            dig.ActionSoundEnd = new SceneObject("Done").Also(o => o.SetActive(false));
        });
        // The hold is never released here, and 6 s outlasts both completion times, so whatever
        // ends the dig is its own doing.
        f.Press();
        f.Run(6f);

        Assert.Equal(completes, dig.ActionSoundEnd!.ActiveSelf);
        Assert.Equal(completes, behind.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(stages[^1].ActiveSelf);
        Assert.Equal(1, stages.Count(s => s.ActiveSelf));
        Assert.False(dig.SceneObject.GetComponent<BoxCollider>()!.Enabled);
        // Three pieces either way: three interval steps, or two and the completion's.
        Assert.Equal(3, f.Engine.FindAllWithTag("DirtAlarm").Count);
        Assert.Equal(completes ? 2 : 3, dig.StageIndex);
        // Cut short by its collider, the hold ended as a release does and kept its progress.
        if (completes) Assert.Equal(0f, dig.ProgressSaver);
        else Assert.InRange(dig.ProgressSaver, 3f, 3.1f);
    }

    /// <summary>
    /// Neither less nor more than one will do: 0 and 2 both leave the action unavailable.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void AHookWantsExactlyOneBodyAndAHangingBodyExactlyOneSack(int count, bool available)
    {
        ActionObject hook = null!, hanging = null!;
        using var f = ViewRayFixture.Start(room =>
        {
            hook = new SceneObject("Hook").AddComponent<ActionObject>().Also(a => a.Hook = true);
            hanging = new SceneObject("Dummy").AddComponent<ActionObject>().Also(a => a.HangedDeadBody = true);
        });
        f.Inventory.DeadBody = count;
        f.Inventory.Sack = count;
        // Available is worked out by this call, so it has to follow the change to the inventory.
        hook.CheckAvailable();
        hanging.CheckAvailable();
        Assert.Equal(available, hook.Available);
        Assert.Equal(available, hanging.Available);
    }

    /// <summary>
    /// Unlike a screwed cover with a link, an open box keeps its own collider, so it can be closed
    /// again, and the linked collider goes on and off with the lid.
    /// </summary>
    [Fact]
    public void ABoxOpensAndClosesAtEachCompletionAndItsLinkedCollidersFollow()
    {
        ActionObject box = null!;
        SceneObject inside = null!;
        using var f = ViewRayFixture.Start(room =>
        {
            var chest = HouseKit.Box(room, "Box", new Vector3(0, 0.2f, 1f), new Vector3(0.4f), Color.White);
            chest.AddComponent<Animator>().Controller = EscapeRoute.OpenClose("Lid", Vector3.Zero, Vector3.One);
            inside = HouseKit.Box(chest.Transform, "Toy", Vector3.Zero, new Vector3(0.2f), Color.White);
            inside.GetComponent<BoxCollider>()!.Enabled = false;
            box = chest.AddComponent<ActionObject>();
            box.Box = true;
            box.LinkObject = inside;
        });
        box.DoSmthng();
        Assert.True(box.Open);
        Assert.True(inside.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(box.SceneObject.GetComponent<BoxCollider>()!.Enabled);
        box.DoSmthng();
        Assert.False(box.Open);
        Assert.False(inside.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void APickedUpSackIsHiddenAndCounted()
    {
        ActionObject sack = null!;
        using var f = ViewRayFixture.Start(room =>
            sack = ViewRayFixture.Target(room, "Sack").AddComponent<ActionObject>().Also(a => a.SackFloor = true));
        sack.DoSmthng();
        Assert.Equal(1, f.Inventory.Sack);
        Assert.False(sack.SceneObject.ActiveSelf);
        Assert.False(sack.SceneObject.GetComponent<BoxCollider>()!.Enabled);
    }

    /// <summary>
    /// Outside a hold the file and screwdriver calls are ignored. Releasing silences the file at
    /// once, while the pickaxe plays its clip to the end.
    /// </summary>
    [Fact]
    public void FilingAndScrewingSoundsStartOnlyDuringAHoldAndTheEndOfAHoldLeavesThePickaxeRinging()
    {
        using var f = ViewRayFixture.Start(room => ViewRayFixture.Target(room, "Task").AddComponent<ActionObject>());
        var tools = f.Engine.FindWithTag("ToolsPoint")!.GetComponent<ToolSounds>()!;
        tools.WoodFileSnd();
        tools.ScrewDriverSnd();
        Assert.False(tools.WoodFile.ActiveSelf);
        Assert.False(tools.ScrewDriver.ActiveSelf);

        f.Press();
        tools.WoodFileSnd();
        tools.PickAxeSnd();
        Assert.True(tools.WoodFile.ActiveSelf);
        f.Release();
        Assert.False(tools.WoodFile.ActiveSelf);
        Assert.True(tools.PickAxe.ActiveSelf);
        // Waits for the clip's own length plus a small margin, so the test still holds if the clip
        // is replaced by a longer or shorter one.
        f.Run(tools.PickAxe.GetComponent<Platform.Audio.AudioSource>()!.Clip!.Length + 0.05f);
        Assert.False(tools.PickAxe.ActiveSelf);
    }
}
