using SmallHours.Game.Localisation;
using System.Numerics;
using SmallHours.Game.Flow;
using SmallHours.Game.Interaction;
using SmallHours.Game.Player;
using SmallHours.Game.Scenes.Ui;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;
using SmallHours.Platform.Rendering;
using static SmallHours.Game.Scenes.House.HouseKit;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// The storage room's sling: a canvas seat on two chains from a ceiling hook, north of the safe and clear of the
/// dug wall. The child walks under it, holds the action button to pull itself in, swings with the stick towards
/// the old cupboard by the west shelf (forward swings west), and at the second slow arrival lets go onto the
/// cupboard, where a torch lies that the child can take and carry.
/// </summary>
public static class HangingStretch
{
    /// <summary>The ceiling hook the sling hangs from. It swings along x, across the room, north of the safe.</summary>
    public static readonly Vector3 Hook = new(2.45f, 2.55f, 3.1f);

    /// <summary>From the hook to the centre of the seat.</summary>
    public const float ChainLength = 1.9f;

    /// <summary>The old cupboard the sling swings to: its foot centre and size. Its top is the ledge.</summary>
    public static readonly Vector3 Cupboard = new(0.86f, 0f, 3.1f);

    public static readonly Vector3 CupboardSize = new(0.5f, 0.8f, 0.7f);

    /// <summary>Swing angle (degrees from straight down, west positive) at the middle of the ledge's volume.</summary>
    public const float LedgeAngle = 33f;

    /// <summary>Seconds the child takes to pull itself into the seat: the action is held that long.</summary>
    public const float PullInTime = 1.4f;

    /// <summary>Seconds of the drop onto the cupboard before the walking child takes over.</summary>
    public const float LetGoTime = 0.9f;

    /// <summary>Seconds the torch is held to take it.</summary>
    public const float TorchTime = 1.2f;

    /// <summary>Where the seat hangs at rest.</summary>
    public static Vector3 SeatAtRest => Hook - new Vector3(0f, ChainLength, 0f);

    /// <summary>Where the walking child stands on the cupboard, facing west the way the sling swung.</summary>
    public static Vector3 LandingSpot => new(Cupboard.X, CupboardSize.Y + PlayerRig.Height * 0.5f + 0.02f, Cupboard.Z + 0.15f);

    // The hanging child's body in the rig: hanging by the hands below the seat, then sitting in it.
    private static readonly Vector3 ReachPose = new(0f, -0.32f, 0.1f);
    private static readonly Vector3 SeatPose = new(0f, 0.04f, 0f);
    private static readonly Vector3 DropPose = new(0f, -0.2f, 0.55f);

    private static readonly Color Canvas = Color.FromHex("#8a7a5c");
    private static readonly Color Pyjamas = Color.FromHex("#a9c7e8");
    private static readonly Color Skin = Color.FromHex("#f1c9a5");
    private static readonly Color Blanket = Color.FromHex("#6f8fb0");
    private static readonly Color TorchBody = Color.FromHex("#c23b2e");
    private static readonly Color TorchGlow = Color.FromHex("#ffe6a8");

    /// <summary>Builds the stretch into the house; returns the hanging child, or null in a house without a player.</summary>
    public static HangedPlayer? Build(Engine engine, Transform house)
    {
        var fps = engine.FindWithTag("Player");
        var controls = engine.Find("Controls");
        var stick = engine.FindObjectOfType<DinamicJoystick>();
        if (fps == null || controls == null || stick == null) return null;
        var root = Group(house, "HangingStretch").Transform;

        var hook = Group(root, "SlingHook", Hook);
        Shape(hook.Transform, "Plate", MeshShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.14f, 0.02f, 0.14f), Palette.Metal);
        Shape(hook.Transform, "Eye", MeshShape.Sphere, Vector3.Zero, new Vector3(0.06f), Palette.Metal);
        Furniture.Block(root, "OldCupboard", Cupboard, CupboardSize, Palette.DarkWood);
        Shape(root, "CupboardDoorLine", MeshShape.Box, Cupboard + new Vector3(CupboardSize.X * 0.5f + 0.003f, 0.4f, 0f), new Vector3(0.006f, 0.7f, 0.01f), Color.FromHex("#2a1c12"));
        var landing = Group(root, "SlingLanding", LandingSpot);
        landing.Transform.Rotation = Rotation.Euler(0f, -90f, 0f);

        var blanket = Box(root, "FallenBlanket", SeatAtRest with { Y = 0.015f } + new Vector3(0.1f, 0f, 0.15f), new Vector3(0.5f, 0.03f, 0.42f), Blanket, solid: false);
        var swingHint = blanket.AddComponent<ActionResult>();
        swingHint.Hint = WordIDs.SlingSwingID;
        blanket.SetActive(false);

        var hanged = Rig(root, fps, controls, stick, blanket);
        var rig = hanged.SceneObject;
        Ledge(root, rig, stick.SceneObject);
        EmptySling(root, fps, rig, landing.Transform, controls);
        Torch(root, fps);
        SlingDemo.AddIfAsked(engine);
        return hanged;
    }

    /// <summary>The hanging child: the seat on its chains, the child's body and its own look, the swing target.</summary>
    private static HangedPlayer Rig(Transform root, SceneObject fps, SceneObject controls, DinamicJoystick stick, SceneObject blanket)
    {
        var rig = new SceneObject("HangedPlayer", root) { Tag = "HangedPlayer", Layer = Layers.NameToLayer("Player") };
        rig.Transform.Position = SeatAtRest;
        var facing = Rotation.Euler(0f, -90f, 0f);
        rig.Transform.Rotation = facing;
        var body = rig.AddComponent<RigidBody>();
        body.Mass = 1f;
        body.FreezeRotation = true;
        body.AngularDrag = 5f;
        rig.AddComponent<SphereCollider>().Radius = 0.2f;
        rig.AddComponent<Animator>().Controller = HangingController();
        var hinge = rig.AddComponent<SwingHinge>();
        hinge.Anchor = Hook;
        hinge.Length = ChainLength;
        hinge.Axis = Vector3.UnitZ;
        hinge.Facing = facing;

        var t = rig.Transform;
        Shape(t, "Seat", MeshShape.Box, new Vector3(0f, -0.06f, 0f), new Vector3(0.46f, 0.06f, 0.4f), Canvas);
        Shape(t, "SeatBack", MeshShape.Box, new Vector3(0f, 0.08f, -0.2f), new Vector3(0.46f, 0.26f, 0.03f), Canvas);
        Chains(t);

        var child = Group(t, "Child", ReachPose);
        var c = child.Transform;
        Shape(c, "Torso", MeshShape.Capsule, new Vector3(0f, 0.12f, -0.02f), new Vector3(0.24f, 0.22f, 0.2f), Pyjamas);
        Shape(c, "Legs", MeshShape.Capsule, new Vector3(0f, 0.0f, 0.16f), new Vector3(0.2f, 0.09f, 0.26f), Pyjamas)
            .Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        foreach (var side in new[] { -1f, 1f })
            Shape(c, side < 0 ? "ArmL" : "ArmR", MeshShape.Capsule, new Vector3(side * 0.16f, 0.5f, 0.04f), new Vector3(0.05f, 0.22f, 0.05f), Skin)
                .Transform.LocalRotation = Rotation.Euler(0f, 0f, -side * 12f);

        // Its own look: hidden with the rig until the walking child is put away, so it takes this camera pivot.
        var lookObj = Group(c, "HangLook", Vector3.Zero);
        var pivot = new SceneObject("FirstPersonCharacter", lookObj.Transform) { Tag = "MainCamera" };
        pivot.Transform.LocalPosition = new Vector3(0f, 0.42f, 0.04f);
        var camera = pivot.AddComponent<Camera>();
        camera.FieldOfView = 70f;
        camera.Near = 0.03f;
        pivot.AddComponent<AudioListener>();
        var look = lookObj.AddComponent<ForCamRotate>();
        look.Hanged = true;
        look._mouseSensivity = Panels.SensitivityDefault;
        look.TiltMax = 70f;
        look.TiltMin = 60f;
        look.SliderSens = fps.GetComponent<ForCamRotate>()?.SliderSens;

        var target = new SceneObject("SwingTarget", root);
        target.Transform.Position = Hook;
        var targetBody = target.AddComponent<RigidBody>();
        targetBody.IsKinematic = true;
        targetBody.UseGravity = false;

        var hanged = rig.AddComponent<HangedPlayer>();
        hanged.CrouchBtn = controls.Transform.FindChild("CrouchBtn")!.SceneObject;
        hanged.playerRigidbody = body;
        hanged.SwingAngularDrag = 0.5f;
        hanged.InactivAngularDrag = 5f;
        hanged.swingAngle = 45f;
        hanged.swingSpeed = 11f;
        hanged.SwingTarget = target;
        hanged.swingTargetRigid = targetBody;
        hanged.Player = fps;
        hanged.PlayerMiss = controls.Transform.FindChild("SprintBtn")!.SceneObject;
        hanged.SackFloor = blanket;
        hanged.FPSController = fps;
        target.Transform.Rotation = Rotation.Euler(90f + hanged.swingAngle, -90f, 180f);
        _ = stick;
        rig.SetActive(false);
        return hanged;
    }

    // Two chains from the seat's sides up to the hook; the rig keeps its up axis on the hook, so they always reach it.
    private static void Chains(Transform rig)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var lean = MathF.Atan2(0.22f, ChainLength) * 180f / MathF.PI;
            var chain = Shape(rig, side < 0 ? "ChainL" : "ChainR", MeshShape.Cylinder, new Vector3(side * 0.11f, ChainLength * 0.5f, 0f),
                new Vector3(0.018f, ChainLength, 0.018f), Palette.Metal);
            chain.Transform.LocalRotation = Rotation.Euler(0f, 0f, side * lean);
        }
    }

    /// <summary>The rig's clips. Reach → (held) pull in → swing; let go when the ledge's volume drops the child.</summary>
    public static AnimatorController HangingController()
    {
        var c = new AnimatorController("HangedPlayer").AddTrigger("Do").AddTrigger("Undo").AddTrigger("Fall");
        var reach = c.AddState("Reach", new AnimationClip("SlingReach", 0.1f).Position("Child", 0f, ReachPose));
        var pull = c.AddState("Do", new AnimationClip("SlingPullIn", PullInTime)
            .Position("Child", 0f, ReachPose)
            .Position("Child", PullInTime * 0.6f, (ReachPose + SeatPose) * 0.5f + new Vector3(0f, 0.1f, 0f))
            .Position("Child", PullInTime, SeatPose)
            // In: the action is done, the blanket that lay in the seat falls, the stick swings, the clips rest.
            .Event(PullInTime, "Done")
            .Event(PullInTime, "SackFloorOn")
            .Event(PullInTime, "JoystickOn")
            .Event(PullInTime, "animatorOff"));
        var slip = c.AddState("Undo", new AnimationClip("SlingSlip", 0.35f)
            .Position("Child", 0f, (ReachPose + SeatPose) * 0.5f)
            .Position("Child", 0.35f, ReachPose));
        var letGo = c.AddState("Fall", new AnimationClip("SlingLetGo", LetGoTime)
            .Position("Child", 0f, SeatPose)
            .Position("Child", LetGoTime, DropPose)
            // The view is set before the walking child takes over: the hanging one stops with the swap.
            .Event(LetGoTime * 0.85f, "RestoreLook")
            .Event(LetGoTime * 0.9f, "UnlockView")
            .Event(LetGoTime, "SwapPlayers"));
        c.BaseLayer.DefaultState = reach;
        reach.AddTransition(pull).If("Do");
        // A release that comes before the pull has started has nothing to undo.
        reach.AddTransition(reach).If("Undo").AllowSelf();
        pull.AddTransition(slip).If("Undo").WithDuration(0.1f);
        slip.AddTransition(pull).If("Do");
        slip.AddTransition(reach).AfterExitTime();
        c.BaseLayer.AddAnyStateTransition(letGo).If("Fall");
        return c;
    }

    /// <summary>The volume at the cupboard end of the swing, with the loose board its clip slides out over the edge.</summary>
    private static void Ledge(Transform root, SceneObject rig, SceneObject stickObject)
    {
        var angle = LedgeAngle * MathF.PI / 180f;
        var at = Hook + new Vector3(-ChainLength * MathF.Sin(angle), -ChainLength * MathF.Cos(angle), 0f);
        var reach = Volume(root, "LedgeReach", at, new Vector3(0.2f, 0.6f, 0.7f));
        var t = reach.Transform;
        var top = Cupboard + new Vector3(0f, CupboardSize.Y + 0.015f, -0.12f) - at;
        var board = Group(t, "LooseBoard", top);
        Shape(board.Transform, "Plank", MeshShape.Box, Vector3.Zero, new Vector3(0.42f, 0.03f, 0.16f), Palette.Wood);
        var scrape = SoundObjects.Variants(t, "BoardScrape", "DoorCreakOpen");
        var boardHint = scrape.AddComponent<ActionResult>();
        boardHint.Hint = WordIDs.BoardSlidID;

        var slid = top + new Vector3(0.3f, 0f, 0f);
        var c = new AnimatorController("LedgeReach").AddTrigger("Do");
        var still = c.AddState("Still", new AnimationClip("BoardStill", 0.1f).Position("LooseBoard", 0f, top));
        var tips = c.AddState("Do", new AnimationClip("BoardSlides", 1.5f)
            .Event(0f, "JoystickOff")
            .Active("BoardScrape", 0.05f, true)
            .Position("LooseBoard", 0f, top)
            .Position("LooseBoard", 0.9f, slid)
            .Position("LooseBoard", 1.5f, slid)
            .Event(1.5f, "JoystickOn"));
        var rest = c.AddState("Out", new AnimationClip("BoardOut", 0.1f).Position("LooseBoard", 0f, slid));
        c.BaseLayer.DefaultState = still;
        still.AddTransition(tips).If("Do");
        tips.AddTransition(rest).AfterExitTime();
        reach.AddComponent<Animator>().Controller = c;

        var trigger = reach.AddComponent<HangTrigger>();
        trigger.HangedPlayer = rig;
        trigger.DJstick = stickObject;
    }

    /// <summary>The sling as it hangs before the child takes it, and the volume under it that the child walks into.</summary>
    private static void EmptySling(Transform root, SceneObject fps, SceneObject rig, Transform landing, SceneObject controls)
    {
        var sling = Group(root, "EmptySling", SeatAtRest);
        var t = sling.Transform;
        t.Rotation = Rotation.Euler(0f, -90f, 0f);
        Shape(t, "Seat", MeshShape.Box, new Vector3(0f, -0.06f, 0f), new Vector3(0.46f, 0.06f, 0.4f), Canvas);
        Shape(t, "SeatBack", MeshShape.Box, new Vector3(0f, 0.08f, -0.2f), new Vector3(0.46f, 0.26f, 0.03f), Canvas);
        Shape(t, "Blanket", MeshShape.Box, new Vector3(0f, -0.015f, 0.02f), new Vector3(0.4f, 0.04f, 0.3f), Blanket);
        Chains(t);

        var under = Volume(t, "SlingEntry", new Vector3(0f, 0.3f - SeatAtRest.Y, 0f), new Vector3(0.4f, 0.6f, 0.4f));
        var entry = under.AddComponent<SlingEntry>();
        entry.Player = fps;
        entry.HangedPlayer = rig;
        entry.Landing = landing;
        entry.EmptySling = sling;
        entry.HideWhileHanging = [controls.Transform.FindChild("CrouchBtn")!.SceneObject, controls.Transform.FindChild("SprintBtn")!.SceneObject];
        entry.Hint = WordIDs.SlingGrabID;
    }

    /// <summary>The torch on the cupboard, and the copy the child carries once it has taken it.</summary>
    private static void Torch(Transform root, SceneObject fps)
    {
        var torch = Group(root, "LedgeTorch", Cupboard + new Vector3(-0.08f, CupboardSize.Y, -0.2f));
        torch.Tag = "ActionObject";
        var reach = torch.AddComponent<BoxCollider>();
        reach.Center = new Vector3(0f, 0.06f, 0f);
        reach.Size = new Vector3(0.22f, 0.14f, 0.26f);
        reach.IsTrigger = true;
        var model = Group(torch.Transform, "TorchModel", new Vector3(0f, 0.035f, 0f));
        model.Transform.LocalRotation = Rotation.Euler(0f, 30f, 0f);
        TorchShape(model.Transform);
        var glow = model.AddComponent<PointLight>();
        glow.Color = TorchGlow;
        glow.Intensity = 0.35f;
        glow.Range = 1.2f;

        torch.AddComponent<ActionLabel>().Text = WordIDs.TakeTorchID;
        var c = new AnimatorController("LedgeTorch");
        c.BaseLayer.DefaultState = c.AddState("Idle", new AnimationClip("TorchLying", 0.1f).Position("TorchModel", 0f, new Vector3(0f, 0.035f, 0f)));
        // Scrubbed by the hold: the torch lifts towards the child, which has it just before the hold would end.
        c.AddState("Do", new AnimationClip("TorchTaken", TorchTime)
            .Position("TorchModel", 0f, new Vector3(0f, 0.035f, 0f))
            .Position("TorchModel", TorchTime, new Vector3(0.1f, 0.2f, 0.05f))
            .Event(TorchTime * 0.9f, "grabBody"));
        torch.AddComponent<Animator>().Controller = c;
        var task = torch.AddComponent<ActionObject>();
        task.TimeAction = TorchTime;
        task.Animated = true;
        torch.AddComponent<GrabBody>();

        var pivot = fps.Transform.Find("FirstPersonCharacter")!;
        var aim = Group(pivot, "HandsTarget", new Vector3(0f, 0f, 2f));
        var carried = Group(fps.Transform, "BodyParent");
        var hands = carried.AddComponent<PlayerHands>();
        hands.Target = aim.Transform;
        hands.Player = pivot.SceneObject;
        hands.RotationalDamp = 8f;
        var inHand = Group(carried.Transform, "CarriedTorch", new Vector3(0.12f, -0.15f, 0.22f));
        TorchShape(inHand.Transform);
        inHand.Transform.LocalRotation = Rotation.Euler(0f, 90f, 0f);
        var beam = Group(carried.Transform, "TorchBeam", new Vector3(0.12f, -0.1f, 0.6f));
        var light = beam.AddComponent<PointLight>();
        light.Color = TorchGlow;
        light.Intensity = 0.9f;
        light.Range = 3.5f;
        carried.SetActive(false);
    }

    // A small torch lying along its local x: red body, metal head, glowing lens.
    private static void TorchShape(Transform parent)
    {
        Shape(parent, "Body", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.04f, 0.14f, 0.04f), TorchBody)
            .Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        Shape(parent, "Head", MeshShape.Cylinder, new Vector3(0.08f, 0f, 0f), new Vector3(0.055f, 0.03f, 0.055f), Palette.Metal)
            .Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        var lens = Shape(parent, "Lens", MeshShape.Cylinder, new Vector3(0.096f, 0f, 0f), new Vector3(0.045f, 0.004f, 0.045f), TorchGlow);
        lens.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        lens.GetComponent<MeshRenderer>()!.Emission = TorchGlow;
    }
}
