/*
 * Applies the effects of working on one scene object. DoSmthng carries out the completion of the
 * kinds set on the object, and WhileTimingDo moves a dig or a sawn cell on by one stage per call.
 * Objects reach each other through LinkObject: a bolt lowers the count on its cover, and the cover
 * stays shut until that count is zero. What the child carries is kept in the Inventory on Player,
 * and loose pieces are counted by the DirtCounter on the object tagged GameManager. Awake finds
 * the player, so it must have run before the inventory is read.
 */
using System.Numerics;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Interaction;

/// <summary>
/// Anything the child works on with the action button: a wall to dig, bars to saw, a bolt, a screwed cover, a box,
/// a sack, a hook, a hanging body, the bolt hiding place, a cutscene start. The kind flags select what completion does.
/// </summary>
[LooksUp(LookUp.Tag, "GameManager", Carrying = typeof(DirtCounter))]
public sealed class ActionObject : Behaviour
{
    public Animator? m_Animator;
    public float TimeAction = 5f;
    public float WhileTimeAction;
    public SceneObject? PlayerRoot;
    public SceneObject? PlayerParent;
    public SceneObject? Player;
    public SceneObject? Hint;
    public SceneObject? DirtArea;
    /// <summary>
    /// In order of progress, the last one being the finished hole. DigEnd needs at least one entry
    /// and no null among them.
    /// </summary>
    public SceneObject?[] WallHoleStages = [];
    /// <summary>
    /// Its role depends on the kind: the cover a bolt holds, the contents whose colliders a cover,
    /// box or dig switches, or the cutscene to start.
    /// </summary>
    public SceneObject? LinkObject;
    public SceneObject? PlayerMiss;
    public SceneObject? ActionSoundEnd;
    public bool ProgressTiming;
    public bool ByTool;
    public bool DigObject;
    public bool DigByShovel;
    public bool Cell;
    public bool HideObjectInDig;
    public bool DeadBody;
    public bool Hook;
    public bool Available;
    public bool SackFloor;
    public bool HangedDeadBody;
    public bool HideDirtObj;
    public bool Bolt;
    public bool Animated;
    public bool ScrewedObject;
    public bool Box;
    public bool LockedDoor;
    public bool Cutscene;
    public bool AxeWall;
    public bool Open;
    public int StageIndex;
    public float ProgressSaver;
    /// <summary>
    /// On a cover, the bolts still in. It must start at the number of bolts linked to the cover:
    /// with 4, the cover opens only after the fourth ScrewBolt.
    /// </summary>
    public int bolt;
    public bool HomeDoor;

    private static readonly int Garbage = Layers.NameToLayer("Garbage");
    private int _boltsInScene = int.MaxValue;

    private Inventory PlayerInventory => Player!.GetComponent<Inventory>()!;

    protected override void Awake()
    {
        // In the menu the player references stay null, so nothing that uses PlayerInventory may
        // run there.
        if (Scene.ActiveName == "Menu") return;
        PlayerRoot = Engine.FindWithTag("PlayerRoot");
        PlayerParent = PlayerRoot?.Transform.FindChild("Player")?.SceneObject;
        Player = PlayerRoot?.Transform.Find("Player/FPSController")?.SceneObject;
        m_Animator = SceneObject.GetComponent<Animator>();
        if (ScrewedObject || Box) m_Animator!.Play("Close", 0, 1f);
        // The hiding place tells when every bolt the scene screws in is hidden, however many that is.
        if (SceneObject.Name == "HideBolt")
            _boltsInScene = Engine.FindObjectsOfType<ActionObject>(includeInactive: true).Count(a => a.Bolt && a.SceneObject.Layer != Garbage);
    }

    /// <summary>
    /// Only a hook and a hanging body have a condition, and each wants a count of exactly 1. With
    /// both flags set, the sack decides, since it is tested last.
    /// </summary>
    public void CheckAvailable()
    {
        Available = true;
        if (Hook) Available = PlayerInventory.DeadBody == 1;
        if (HangedDeadBody) Available = PlayerInventory.Sack == 1;
    }

    /// <summary>
    /// The flags are tested one by one rather than as alternatives, so an object with several set
    /// runs each of their outcomes in this order.
    /// </summary>
    public void DoSmthng()
    {
        if (SackFloor)
        {
            grabSack();
            OwnCollider().Enabled = false;
        }
        if (DigObject)
        {
            DigEnd();
            OwnCollider().Enabled = false;
            if (Milestone is { } m && m.WallHoleBtwRooms) TaskHints.Reached(MilestoneKind.WallHoleBtwRooms);
            if (Milestone is { } f && f.digFloor) TaskHints.Reached(MilestoneKind.DigFloor);
        }
        if (Cell)
        {
            DigEnd();
            OwnCollider().Enabled = false;
            if (Milestone is { } m && m.CageDoorBtwRooms) TaskHints.Reached(MilestoneKind.CageDoorBtwRooms);
        }
        if (Bolt)
        {
            // The layer tells the two bolts apart: one on Garbage lies loose and is picked up, any
            // other is still screwed in.
            if (SceneObject.Layer == Garbage) TakeBolt();
            else ScrewBolt();
        }
        if (ScrewedObject) OpenScrewedObject();
        if (Box) OpenBox();
        if (Cutscene) PlayScene();
        if (SceneObject.Name == "HideBolt") HideBolt();
        if (LockedDoor && Milestone is { MetalDoor: true }) TaskHints.Reached(MilestoneKind.MetalDoor);
        // An ActionResult on this object does its work in OnEnable, so showing it also triggers
        // the task's extra results, not just a sound.
        ActionSoundEnd?.SetActive(true);
    }

    public void WhileTimingDo()
    {
        if (!DigObject && !Cell) return;
        SpawnDirt();
        WallDigStage();
    }

    public void grabSack()
    {
        SceneObject.SetActive(false);
        PlayerInventory.Sack = 1;
    }

    /// <summary>
    /// Jumps to the last stage whatever StageIndex says, so a dig completed at an early stage still
    /// ends as the full hole.
    /// </summary>
    public void DigEnd()
    {
        foreach (var stage in WallHoleStages) stage!.SetActive(false);
        WallHoleStages[^1]!.SetActive(true);
        SpawnDirt();
        if (HideObjectInDig) SetColliders(LinkObject!, true);
    }

    /// <summary>
    /// The bolt in place is hidden and a loose one is dropped in DirtArea, because SpawnDirt picks
    /// the "Bolt" template for this kind.
    /// </summary>
    public void ScrewBolt()
    {
        LinkObject!.GetComponent<ActionObject>()!.bolt--;
        SpawnDirt();
        SceneObject.SetActive(false);
    }

    public void TakeBolt()
    {
        PlayerInventory.Bolt++;
        SceneObject.Transform.Parent!.SceneObject.SetActive(false);
        // Takes back the one that SpawnDirt added when this bolt fell.
        Engine.FindWithTag("GameManager")!.GetComponent<DirtCounter>()!.DirtMinus();
    }

    public void OpenScrewedObject()
    {
        if (bolt > 0) return;
        if (Open)
        {
            m_Animator!.SetBool("Open", false);
            Open = false;
            if (LinkObject != null) SetColliders(LinkObject, false);
        }
        else
        {
            m_Animator!.SetBool("Open", true);
            Open = true;
            if (LinkObject != null)
            {
                SetColliders(LinkObject, true);
                SceneObject.GetComponent<BoxCollider>()!.Enabled = false;
            }
            if (Milestone is { } m && m.ScrewedCage) TaskHints.Reached(MilestoneKind.ScrewedCage);
        }
    }

    public void OpenBox()
    {
        var open = !Open;
        m_Animator!.SetBool("Open", open);
        Open = open;
        if (LinkObject != null) SetColliders(LinkObject, open);
    }

    public void PlayScene()
    {
        LinkObject!.SetActive(true);
        // By name: the cutscene belongs to the game flow, which this subsystem does not reference.
        LinkObject.SendMessage("StartAnimation");
    }

    /// <summary>
    /// Without a bolt in hand or a template, the counts stay as they are. The hidden copy is not
    /// reported to DirtCounter, so it adds nothing towards the debris alarm.
    /// </summary>
    public void HideBolt()
    {
        var position = RandomPointIn(DirtArea!);
        if (PlayerInventory.Bolt < 1) return;
        var template = Templates.Load("Bolt");
        if (template == null) return;
        var copy = Engine.Instantiate(template, position, RandomTurn(), DirtArea!.Transform);
        // With the colliders off on both the copy and its first child, a hidden bolt can't be hit
        // and picked up again.
        foreach (var c in copy.GetComponents<Collider>()) c.Enabled = false;
        foreach (var c in copy.Transform.GetChild(0).SceneObject.GetComponents<Collider>()) c.Enabled = false;
        PlayerInventory.Bolt--;
        PlayerInventory.DropedBolt++;
        if (PlayerInventory.DropedBolt >= _boltsInScene) TaskHints.Reached(MilestoneKind.BoltsHidden);
    }

    public void SpawnDirt()
    {
        if (DirtArea == null) return;
        var position = RandomPointIn(DirtArea);
        var name = "DigDirt";
        if (Cell) name = "CellPiece";
        if (Bolt) name = "Bolt";
        var template = Templates.Load(name);
        if (template == null) return;
        Engine.Instantiate(template, position, RandomTurn());
        // Counted only once the piece exists, so a missing area or template adds nothing, and a
        // new piece tagged "Dirt" is there to be retagged when the count reaches 2.
        Engine.FindWithTag("GameManager")!.GetComponent<DirtCounter>()!.DirtPlus();
    }

    /// <summary>
    /// With 4 stages and StageIndex 0, three calls show stages 1, 2 and 3; the third also turns the
    /// collider off, and later calls return at once. An empty array returns at once too.
    /// </summary>
    public void WallDigStage()
    {
        var n = WallHoleStages.Length;
        if (StageIndex >= n - 1) return;
        WallHoleStages[StageIndex]?.SetActive(false);
        StageIndex++;
        WallHoleStages[StageIndex]?.SetActive(true);
        if (StageIndex >= n - 1)
        {
            OwnCollider().Enabled = false;
            if (Milestone is { } m && m.DigSafe) TaskHints.Reached(MilestoneKind.DigSafe);
        }
    }

    private ObjectIdentificator? Milestone => SceneObject.GetComponent<ObjectIdentificator>();

    private Collider OwnCollider() => SceneObject.GetComponent<Collider>()!;

    private static void SetColliders(SceneObject obj, bool enabled)
    {
        foreach (var c in obj.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = enabled;
    }

    private static Vector3 RandomPointIn(SceneObject area)
    {
        var b = area.GetComponent<Collider>()!.Bounds;
        var x = Rng.Range(b.Center.X - b.Extents.X, b.Center.X + b.Extents.X);
        var z = Rng.Range(b.Center.Z - b.Extents.Z, b.Center.Z + b.Extents.Z);
        return new Vector3(x, b.Center.Y, z);
    }

    private static Quaternion RandomTurn() => Rotation.Euler(0f, Rng.Range(0f, 360f), 0f);
}
