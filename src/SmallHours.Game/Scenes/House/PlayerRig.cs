using System.Numerics;
using SmallHours.Game.Audio;
using SmallHours.Game.Flow;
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
/// The child: "PlayerRoot" (tag "PlayerRoot") standing on the bed, "Player" under it, "FPSController" (tag "Player") with its capsule,
/// the camera pivot "FirstPersonCharacter", the head, the body models, the tool point and the nanny's marker;
/// then the touch controls bound to it, and the volumes it reacts to.
/// </summary>
public static class PlayerRig
{
    /// <summary>The child's capsule: 0.6 m tall, so the eye is 0.5 m above the floor.</summary>
    public const float Height = 0.6f;

    public const float Radius = 0.18f;

    /// <summary>The eye above the capsule's centre.</summary>
    public const float EyeHeight = 0.2f;

    /// <summary>The tallest step the child walks up; kept low, as the capsule lifts by it before each move and a
    /// crouching child must still fit under the console table with that lift.</summary>
    public const float StepOffset = 0.12f;

    private static readonly Color Pyjamas = Color.FromHex("#a9c7e8");
    private static readonly Color Skin = Color.FromHex("#f1c9a5");

    /// <summary>Builds the player on the bed, its controls in the manager's panel and the player's volumes.</summary>
    public static FirstPersonController Build(Engine engine, GameManager manager)
    {
        // On the bed: the night flow hangs the child under the bed's group, so it wakes wherever the bed stands.
        var bed = engine.Find("PlayerBed") ?? throw new InvalidOperationException("The nursery has no PlayerBed.");
        // The tasks reach the child by the path "Player/FPSController" below the object tagged "PlayerRoot".
        var top = new SceneObject("PlayerRoot") { Tag = "PlayerRoot" };
        top.Transform.Position = bed.Transform.Position + new Vector3(0f, bed.Transform.LossyScale.Y * 0.5f, 0f);
        var root = new SceneObject("Player", top.Transform);

        var fps = new SceneObject("FPSController", root.Transform) { Tag = "Player" };
        fps.Transform.LocalPosition = new Vector3(0f, Height * 0.5f + 0.02f, 0f);
        // Waking facing the nursery door.
        var door = new Vector3(HouseLayout.NurseryDoorX, 0f, HouseLayout.HallNorthZ);
        fps.Transform.LookAt(new Vector3(door.X, fps.Transform.Position.Y, door.Z));
        var capsule = fps.AddComponent<CharacterController>();
        capsule.Radius = Radius;
        capsule.Height = Height;
        capsule.StepOffset = StepOffset;
        var voice = fps.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.RandomVariation = true;

        var pivot = new SceneObject("FirstPersonCharacter", fps.Transform) { Tag = "MainCamera" };
        pivot.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var camera = pivot.AddComponent<Camera>();
        camera.FieldOfView = 70f;
        camera.Near = 0.03f;
        pivot.AddComponent<AudioListener>();

        var head = new SceneObject("Head", pivot.Transform) { Tag = "CameraHead" };
        var tools = new SceneObject("ToolsPoint", head.Transform) { Tag = "ToolsPoint" };
        tools.Transform.LocalPosition = new Vector3(0.11f, -0.1f, 0.22f);
        head.AddComponent<Animator>().Controller = HeadController();

        var baby = Body(fps.Transform, "Baby", reach: 0.18f);
        baby.AddComponent<Animator>().Controller = BabyController();
        var baby1 = Body(fps.Transform, "Baby1", reach: 0.26f);
        baby1.AddComponent<Animator>().Controller = ActionBodyController();
        // The action body's clips end by handing back to the everyday body, whose hands crawl as the child moves.
        var swap = baby1.AddComponent<SwapBabies>();
        (swap.Baby, swap.Baby1) = (baby, baby1);
        baby1.SetActive(false);
        Hands(head, baby1);

        new SceneObject("PlayerTargetForEnemy", fps.Transform) { Tag = "PlayerTargetForEnemy" };

        // Stands in for the nanny's scream zone until hers is placed: copies of it stay hidden.
        var screamZone = new SceneObject("ScreamZone", root.Transform);
        screamZone.SetActive(false);

        var player = fps.AddComponent<FirstPersonController>();
        player.m_IsWalking = true;
        player.m_WalkSpeed = 1.6f;
        player.m_RunSpeed = 1.6f;
        player.walkspeed = 1.6f;
        player.sprintspeed = 3.0f;
        player.m_RunstepLenghten = 0.7f;
        player.m_JumpSpeed = 2.5f;
        player.m_StickToGroundForce = 5f;
        player.m_GravityMultiplier = 1.5f;
        player.m_UseFovKick = true;
        player.m_UseHeadBob = true;
        player.m_StepInterval = 1.5f;
        player.m_HeadBob.HorizontalBobRange = 0.02f;
        player.m_HeadBob.VerticalBobRange = 0.018f;
        player.m_HeadBob.VerticaltoHorizontalRatio = 2f;
        player.m_JumpBob.BobDuration = 0.15f;
        player.m_JumpBob.BobAmount = 0.06f;
        player.m_FootstepSounds = SoundBank.Variants("Footstep").ToList();
        player.ScreamSounds = SoundBank.Variants("Scream").ToList();
        player.m_LandSound = SoundBank.Get("Land");
        player.m_JumpSound = SoundBank.Get("Land");
        player.Baby = baby;
        player.ScreamZone = screamZone;

        var controls = Controls.Build(manager, player);
        var look = fps.AddComponent<ForCamRotate>();
        look._mouseSensivity = Panels.SensitivityDefault;
        look.TiltMax = 70f;
        look.TiltMin = 75f;
        look.SliderSens = manager.SensSlider;
        _ = controls;

        Volumes(engine);
        return player;
    }

    /// <summary>The places the child's controller knows: the nursery as home, the low passage, the vent shaft.</summary>
    private static void Volumes(Engine engine)
    {
        var group = Group(null, "PlayerVolumes").Transform;
        var nursery = HouseLayout.Nursery;
        Volume(group, "Home", nursery.Center + new Vector3(0f, 1f, 0f), new Vector3(nursery.Size.X - 0.2f, 2f, nursery.Size.Z - 0.2f), "Home");
        // Below the bathroom's vent: where the shaft comes down.
        Volume(group, "ShaftDefeater", new Vector3(6.7f, 0.6f, 9.6f), new Vector3(1.0f, 1.2f, 1.0f));
        _ = engine;
    }

    /// <summary>The child's hands in the eye's frame, shown while it works (see <see cref="HandsInView"/>).</summary>
    private static void Hands(SceneObject head, SceneObject actionBody)
    {
        var hands = head.AddComponent<HandsInView>();
        hands.ActionBody = actionBody;
        Transform Hand(string name)
        {
            var hand = Shape(head.Transform, name, MeshShape.Sphere, Vector3.Zero, new Vector3(0.05f, 0.04f, 0.06f), Skin);
            // A sleeve's cuff behind the hand, so it reads as a small arm reaching in, not a ball.
            Shape(hand.Transform, "Cuff", MeshShape.Cylinder, new Vector3(0f, -0.15f, -0.9f), new Vector3(1.1f, 0.9f, 1.1f), Pyjamas)
                .Transform.LocalRotation = Rotation.Euler(80f, 0f, 0f);
            hand.SetActive(false);
            return hand.Transform;
        }
        hands.Left = Hand("HandL");
        hands.Right = Hand("HandR");
    }

    /// <summary>A small body below the eye: a capsule in pyjamas with two arms that reach into view.</summary>
    private static SceneObject Body(Transform parent, string name, float reach)
    {
        var body = new SceneObject(name, parent);
        var t = body.Transform;
        Shape(t, "Torso", MeshShape.Capsule, new Vector3(0f, -0.06f, -0.06f), new Vector3(0.24f, 0.2f, 0.2f), Pyjamas);
        Shape(t, "ArmL", MeshShape.Capsule, new Vector3(-0.1f, 0.03f, reach * 0.5f), new Vector3(0.05f, 0.05f, reach), Skin)
            .Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        Shape(t, "ArmR", MeshShape.Capsule, new Vector3(0.1f, 0.03f, reach * 0.5f), new Vector3(0.05f, 0.05f, reach), Skin)
            .Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        return body;
    }

    private static AnimatorController BabyController()
    {
        var rest = new AnimationClip("BabyIdle", 1f, loop: true)
            .RotationEuler("ArmL", 0f, new Vector3(90f, 0f, 0f)).RotationEuler("ArmR", 0f, new Vector3(90f, 0f, 0f));
        // Crawling: the hands swing forward and back in turn.
        var crawl = new AnimationClip("BabyCrawl", 0.8f, loop: true)
            .RotationEuler("ArmL", 0f, new Vector3(70f, 0f, 0f)).RotationEuler("ArmL", 0.4f, new Vector3(110f, 0f, 0f)).RotationEuler("ArmL", 0.8f, new Vector3(70f, 0f, 0f))
            .RotationEuler("ArmR", 0f, new Vector3(110f, 0f, 0f)).RotationEuler("ArmR", 0.4f, new Vector3(70f, 0f, 0f)).RotationEuler("ArmR", 0.8f, new Vector3(110f, 0f, 0f));
        var c = new AnimatorController("Baby").AddBool("Move");
        var idle = c.AddState("Idle", rest);
        var move = c.AddState("Move", crawl);
        idle.AddTransition(move).If("Move").WithDuration(0.1f);
        move.AddTransition(idle).IfNot("Move").WithDuration(0.15f);
        return c;
    }

    private static AnimatorController ActionBodyController()
    {
        var climb = new AnimationClip("BabyClimb", 1f)
            .RotationEuler("ArmL", 0f, new Vector3(90f, 0f, 0f)).RotationEuler("ArmL", 0.5f, new Vector3(20f, 0f, 0f)).RotationEuler("ArmL", 1f, new Vector3(90f, 0f, 0f))
            .RotationEuler("ArmR", 0f, new Vector3(90f, 0f, 0f)).RotationEuler("ArmR", 0.5f, new Vector3(20f, 0f, 0f)).RotationEuler("ArmR", 1f, new Vector3(90f, 0f, 0f))
            .Event(BodyBackBefore(1f), nameof(SwapBabies.Baby1Off));
        var push = new AnimationClip("BabyPush", 0.6f)
            .Position("ArmL", 0f, new Vector3(-0.1f, 0.03f, 0.1f)).Position("ArmL", 0.3f, new Vector3(-0.1f, 0.05f, 0.2f)).Position("ArmL", 0.6f, new Vector3(-0.1f, 0.03f, 0.13f))
            .Position("ArmR", 0f, new Vector3(0.1f, 0.03f, 0.1f)).Position("ArmR", 0.3f, new Vector3(0.1f, 0.05f, 0.2f)).Position("ArmR", 0.6f, new Vector3(0.1f, 0.03f, 0.13f))
            .Event(BodyBackBefore(0.6f), nameof(SwapBabies.Baby1Off));
        var c = new AnimatorController("Baby1").AddTrigger("Push");
        var idle = c.AddState("Idle");
        c.AddState("Climb", climb);
        var pushing = c.AddState("Push", push);
        c.BaseLayer.AddAnyStateTransition(pushing).If("Push");
        pushing.AddTransition(idle).AfterExitTime();
        return c;
    }

    // Just before a clip's end, so the hand-back fires before the controller leaves the state.
    private static float BodyBackBefore(float length) => length - 0.02f;

    private static AnimatorController HeadController()
    {
        // Working at something: the hand with the tool jiggles.
        var work = new AnimationClip("HeadAction", 0.4f, loop: true)
            .Position("ToolsPoint", 0f, new Vector3(0.11f, -0.1f, 0.22f))
            .Position("ToolsPoint", 0.2f, new Vector3(0.09f, -0.07f, 0.25f))
            .Position("ToolsPoint", 0.4f, new Vector3(0.11f, -0.1f, 0.22f));
        var c = new AnimatorController("CameraHead").AddBool("Action");
        var idle = c.AddState("Idle");
        var action = c.AddState("Action", work);
        idle.AddTransition(action).If("Action");
        action.AddTransition(idle).IfNot("Action");
        return c;
    }
}
