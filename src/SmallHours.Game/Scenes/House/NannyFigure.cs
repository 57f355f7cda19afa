using System.Numerics;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;
using static SmallHours.Game.Scenes.House.HouseKit;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// The nanny's figure, about 1.8 m of primitives under a "Figure" object (the clips pose it, so the agent alone
/// moves the root), and her animation controller: walk and idle, thinking, angry, catch and defeat.
/// </summary>
public static class NannyFigure
{
    public static readonly Color Dress = Color.FromHex("#3a2638");
    public static readonly Color Apron = Color.FromHex("#d8d2c4");
    public static readonly Color Skin = Color.FromHex("#c4b3a3");
    public static readonly Color Hair = Color.FromHex("#1b1416");
    public static readonly Color Stocking = Color.FromHex("#2b2228");
    public static readonly Color EyeGlow = Color.FromHex("#ff3324");

    /// <summary>Hip and shoulder heights: the pivots the limbs swing about.</summary>
    public const float HipY = 0.86f;
    public const float WaistY = 0.9f;

    /// <summary>Where the eyes sit in the head's frame; the sight's rays start there.</summary>
    public static readonly Vector3 EyesInHead = new(0f, 0.14f, 0.11f);

    /// <summary>Builds the figure under the nanny's root; returns the head, which carries her eyes and face marker.</summary>
    public static Transform Build(Transform root)
    {
        var figure = Group(root, "Figure").Transform;

        foreach (var (name, x) in new[] { ("LegL", -0.1f), ("LegR", 0.1f) })
        {
            var leg = Group(figure, name, new Vector3(x, HipY, 0f)).Transform;
            Shape(leg, "Shin", MeshShape.Cylinder, new Vector3(0f, -0.42f, 0f), new Vector3(0.12f, 0.84f, 0.12f), Stocking);
            Shape(leg, "Shoe", MeshShape.Box, new Vector3(0f, -0.83f, 0.05f), new Vector3(0.13f, 0.07f, 0.26f), Color.FromHex("#0e0b0c"));
        }

        var upper = Group(figure, "Upper", new Vector3(0f, WaistY, 0f)).Transform;
        // A long flared skirt hides the hips; the bodice above it, the apron over both.
        Shape(upper, "Skirt", MeshShape.Cylinder, new Vector3(0f, -0.2f, 0f), new Vector3(0.56f, 0.5f, 0.44f), Dress);
        Shape(upper, "Bodice", MeshShape.Capsule, new Vector3(0f, 0.28f, 0f), new Vector3(0.44f, 0.64f, 0.3f), Dress);
        Shape(upper, "Apron", MeshShape.Box, new Vector3(0f, -0.12f, 0.225f), new Vector3(0.4f, 0.62f, 0.02f), Apron);
        Shape(upper, "ApronBib", MeshShape.Box, new Vector3(0f, 0.3f, 0.152f), new Vector3(0.24f, 0.28f, 0.02f), Apron);
        Shape(upper, "ApronBand", MeshShape.Box, new Vector3(0f, 0.18f, 0f), new Vector3(0.46f, 0.05f, 0.32f), Apron);
        Shape(upper, "Collar", MeshShape.Cylinder, new Vector3(0f, 0.56f, 0f), new Vector3(0.16f, 0.04f, 0.14f), Apron);

        foreach (var (name, x) in new[] { ("ArmL", -0.26f), ("ArmR", 0.26f) })
        {
            var arm = Group(upper, name, new Vector3(x, 0.5f, 0f)).Transform;
            Shape(arm, "Sleeve", MeshShape.Capsule, new Vector3(0f, -0.3f, 0f), new Vector3(0.11f, 0.62f, 0.11f), Dress);
            Shape(arm, "Cuff", MeshShape.Cylinder, new Vector3(0f, -0.58f, 0f), new Vector3(0.12f, 0.04f, 0.12f), Apron);
            Shape(arm, "Hand", MeshShape.Sphere, new Vector3(0f, -0.66f, 0.01f), new Vector3(0.09f, 0.12f, 0.07f), Skin);
        }

        var head = Group(upper, "Head", new Vector3(0f, 0.6f, 0f)).Transform;
        Shape(head, "Neck", MeshShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.09f, 0.1f, 0.09f), Skin);
        Shape(head, "Face", MeshShape.Sphere, new Vector3(0f, 0.15f, 0.01f), new Vector3(0.2f, 0.26f, 0.22f), Skin);
        Shape(head, "Hair", MeshShape.Sphere, new Vector3(0f, 0.2f, -0.025f), new Vector3(0.215f, 0.22f, 0.21f), Hair);
        Shape(head, "Bun", MeshShape.Sphere, new Vector3(0f, 0.3f, -0.08f), new Vector3(0.13f, 0.12f, 0.12f), Hair);
        Shape(head, "Cap", MeshShape.Box, new Vector3(0f, 0.305f, 0.02f), new Vector3(0.17f, 0.03f, 0.09f), Apron);
        foreach (var (name, x) in new[] { ("EyeL", -0.045f), ("EyeR", 0.045f) })
        {
            var eye = Shape(head, name, MeshShape.Sphere, EyesInHead with { X = x }, new Vector3(0.035f, 0.022f, 0.02f), EyeGlow);
            eye.GetComponent<MeshRenderer>()!.Emission = EyeGlow;
            // Brows pulled down toward the nose.
            var brow = Shape(head, name + "Brow", MeshShape.Box, new Vector3(x, 0.172f, 0.112f), new Vector3(0.05f, 0.011f, 0.01f), Hair);
            brow.Transform.LocalRotation = Rotation.Euler(0f, 0f, x < 0 ? -16f : 16f);
        }
        Shape(head, "Mouth", MeshShape.Box, new Vector3(0f, 0.075f, 0.115f), new Vector3(0.07f, 0.012f, 0.01f), Color.FromHex("#4a1f22"));
        return head;
    }

    /// <summary>The broom she sweeps a broken trap away with, held in her right hand; hidden until a clip shows it.</summary>
    public static SceneObject Broom(Transform root)
    {
        var hand = root.Find("Figure/Upper/ArmR/Hand")!;
        var broom = Group(hand, "Broom", Vector3.Zero);
        broom.Transform.LocalRotation = Rotation.Euler(-70f, 0f, 0f);
        Shape(broom.Transform, "Handle", MeshShape.Cylinder, new Vector3(0f, -0.35f, 0f), new Vector3(0.03f, 1.3f, 0.03f), Color.FromHex("#8a6a45"));
        Shape(broom.Transform, "Bristles", MeshShape.Box, new Vector3(0f, -1.05f, 0f), new Vector3(0.26f, 0.2f, 0.06f), Color.FromHex("#b59b5a"));
        broom.SetActive(false);
        return broom;
    }

    /// <summary>The nanny's controller: "Grounded" (the walk, paced by "Forward"), "Idle", "Thinking", "Angry", "Catch" and "Defeat".</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Nanny")
            .AddFloat("Forward").AddFloat("Turn").AddBool("Crouch").AddBool("OnGround", true)
            .AddFloat("Jump").AddFloat("JumpLeg")
            .AddTrigger("Angry").AddTrigger("Think").AddTrigger("Catch").AddTrigger("Defeat")
            .AddBool("Fooled");
        var grounded = c.AddState("Grounded", Walk()).WithSpeedParameter("Forward");
        var idle = c.AddState("Idle", Idle());
        var thinking = c.AddState("Thinking", Thinking());
        var angry = c.AddState("Angry", Angry());
        var fuming = c.AddState("Fuming", Fuming());
        var caught = c.AddState("Catch", Catch());
        var defeat = c.AddState("Defeat", Defeat());

        grounded.AddTransition(idle).Less("Forward", 0.1f);
        idle.AddTransition(grounded).Greater("Forward", 0.1f);
        thinking.AddTransition(grounded).AfterExitTime();
        angry.AddTransition(grounded).AfterExitTime();
        fuming.AddTransition(grounded).AfterExitTime();
        var layer = c.BaseLayer;
        layer.AddAnyStateTransition(defeat).If("Defeat");
        layer.AddAnyStateTransition(caught).If("Catch");
        // Fooled by a dummy she fumes; at a broken trap she is angry.
        layer.AddAnyStateTransition(fuming).If("Angry").If("Fooled");
        layer.AddAnyStateTransition(angry).If("Angry");
        layer.AddAnyStateTransition(thinking).If("Think");
        return c;
    }

    private const string LegL = "Figure/LegL";
    private const string LegR = "Figure/LegR";
    private const string Upper = "Figure/Upper";
    private const string ArmL = "Figure/Upper/ArmL";
    private const string ArmR = "Figure/Upper/ArmR";
    private const string Head = "Figure/Upper/Head";

    private static Vector3 UpperAt(float dy) => new(0f, WaistY + dy, 0f);

    // A heavy, stiff-armed stride: one pass is two steps, each footfall plays her step.
    private static AnimationClip Walk()
    {
        var clip = new AnimationClip("NannyWalk", 1.1f, loop: true);
        float[] times = [0f, 0.275f, 0.55f, 0.825f, 1.1f];
        float[] swing = [28f, 0f, -28f, 0f, 28f];
        float[] bob = [-0.025f, 0.015f, -0.025f, 0.015f, -0.025f];
        float[] sway = [-4f, 0f, 4f, 0f, -4f];
        for (var i = 0; i < times.Length; i++)
        {
            var t = times[i];
            clip.RotationEuler(LegL, t, new Vector3(swing[i], 0f, 0f))
                .RotationEuler(LegR, t, new Vector3(-swing[i], 0f, 0f))
                .RotationEuler(ArmL, t, new Vector3(-swing[i] * 0.7f, 0f, -4f))
                .RotationEuler(ArmR, t, new Vector3(swing[i] * 0.7f, 0f, 4f))
                .Position(Upper, t, UpperAt(bob[i]))
                .RotationEuler(Upper, t, new Vector3(6f, sway[i], 0f))
                .RotationEuler(Head, t, new Vector3(4f, -sway[i] * 1.5f, 0f));
        }
        // Her breath is a loop: shown at the first stride and kept on, so she is heard walking as well as standing.
        return clip.Event(0.0f, "Sound").Event(0.02f, "Step").Event(0.57f, "Step");
    }

    // Standing still she breathes and slowly turns her head, looking for the child.
    private static AnimationClip Idle()
    {
        var clip = new AnimationClip("NannyIdle", 4f, loop: true);
        float[] times = [0f, 1f, 2f, 3f, 4f];
        float[] look = [0f, -28f, 0f, 28f, 0f];
        float[] breath = [0f, 0.012f, 0f, 0.012f, 0f];
        foreach (var (t, i) in times.Select((t, i) => (t, i)))
        {
            clip.RotationEuler(Head, t, new Vector3(6f, look[i], 0f))
                .Position(Upper, t, UpperAt(breath[i]))
                .RotationEuler(Upper, t, Vector3.Zero)
                .RotationEuler(LegL, t, Vector3.Zero).RotationEuler(LegR, t, Vector3.Zero)
                .RotationEuler(ArmL, t, new Vector3(0f, 0f, -5f)).RotationEuler(ArmR, t, new Vector3(0f, 0f, 5f));
        }
        // A weary sigh soon after she stops, and again on a long wait: heard round a corner before she is seen.
        return clip.Event(0.0f, "Sound").Event(1.2f, "Sound4");
    }

    // A hand to her chin, head tilted, a grumble; then back to the patrol.
    private static AnimationClip Thinking()
    {
        var clip = new AnimationClip("NannyThinking", 3.2f)
            .RotationEuler(ArmR, 0f, Vector3.Zero).RotationEuler(ArmR, 0.5f, new Vector3(-125f, 0f, -35f))
            .RotationEuler(ArmR, 2.7f, new Vector3(-125f, 0f, -35f)).RotationEuler(ArmR, 3.2f, Vector3.Zero)
            .RotationEuler(ArmL, 0f, Vector3.Zero).RotationEuler(ArmL, 0.5f, new Vector3(-40f, 0f, 40f))
            .RotationEuler(ArmL, 2.7f, new Vector3(-40f, 0f, 40f)).RotationEuler(ArmL, 3.2f, Vector3.Zero)
            .RotationEuler(Head, 0f, Vector3.Zero).RotationEuler(Head, 0.6f, new Vector3(8f, -25f, 14f))
            .RotationEuler(Head, 1.6f, new Vector3(8f, 25f, -14f)).RotationEuler(Head, 2.6f, new Vector3(8f, 0f, 10f))
            .RotationEuler(Head, 3.2f, Vector3.Zero)
            .RotationEuler(LegL, 0f, Vector3.Zero).RotationEuler(LegR, 0f, Vector3.Zero)
            .Position(Upper, 0f, UpperAt(0f)).RotationEuler(Upper, 0f, Vector3.Zero);
        // Standing there thinking calms a rage she brought with her; the clip's end sends her on her rounds.
        return clip.Event(0.05f, "RageOff").Event(0.3f, "Sound3").Event(3.1f, "NextWayRandom");
    }

    // Fists shaken over the broken trap, the broom swept over it, and off she storms in a rage. The first time in
    // a night, in her fury, the spare front-door key flies out of her apron pocket.
    private static AnimationClip Angry()
    {
        var clip = new AnimationClip("NannyAngry", 3.4f);
        for (var i = 0; i <= 6; i++)
        {
            var t = i * 0.2f;
            var shake = i % 2 == 0 ? 12f : -12f;
            clip.RotationEuler(ArmL, t, new Vector3(-150f + shake, 0f, 20f))
                .RotationEuler(ArmR, t, new Vector3(-150f - shake, 0f, -20f))
                .RotationEuler(Head, t, new Vector3(-10f, shake, 0f));
        }
        clip.RotationEuler(Upper, 0f, Vector3.Zero).RotationEuler(Upper, 0.3f, new Vector3(-8f, 0f, 0f))
            .RotationEuler(Upper, 1.4f, new Vector3(30f, 0f, 0f)).RotationEuler(Upper, 2.8f, new Vector3(30f, 0f, 0f))
            .RotationEuler(Upper, 3.4f, Vector3.Zero)
            .RotationEuler(ArmL, 1.5f, new Vector3(-45f, 0f, 10f)).RotationEuler(ArmR, 1.5f, new Vector3(-60f, 0f, -10f))
            .RotationEuler(ArmR, 1.9f, new Vector3(-40f, 25f, -10f)).RotationEuler(ArmR, 2.3f, new Vector3(-60f, -25f, -10f))
            .RotationEuler(ArmR, 2.7f, new Vector3(-40f, 25f, -10f)).RotationEuler(ArmR, 3.4f, Vector3.Zero)
            .RotationEuler(ArmL, 3.4f, Vector3.Zero)
            .RotationEuler(Head, 1.5f, new Vector3(25f, 0f, 0f)).RotationEuler(Head, 3.4f, Vector3.Zero)
            .RotationEuler(LegL, 0f, Vector3.Zero).RotationEuler(LegR, 0f, Vector3.Zero)
            .Position(Upper, 0f, UpperAt(0f));
        return clip.Event(0.1f, "Sound3").Event(0.5f, nameof(Enemy.NannyTemper.FlingKey)).Event(1.4f, "BroomOn")
            .Event(2.6f, "Clean").Event(3.0f, "BroomOff").Event(3.3f, "RageOn");
    }

    // Tricked by a dummy: fists shaken, a grumble, and a rage.
    private static AnimationClip Fuming()
    {
        var clip = new AnimationClip("NannyFuming", 1.8f);
        for (var i = 0; i <= 6; i++)
        {
            var t = i * 0.2f;
            var shake = i % 2 == 0 ? 14f : -14f;
            clip.RotationEuler(ArmL, t, new Vector3(-140f + shake, 0f, 25f))
                .RotationEuler(ArmR, t, new Vector3(-140f - shake, 0f, -25f))
                .RotationEuler(Head, t, new Vector3(-12f, -shake, 0f));
        }
        clip.RotationEuler(ArmL, 1.8f, Vector3.Zero).RotationEuler(ArmR, 1.8f, Vector3.Zero).RotationEuler(Head, 1.8f, Vector3.Zero)
            .RotationEuler(Upper, 0f, Vector3.Zero).RotationEuler(Upper, 0.4f, new Vector3(-10f, 0f, 0f)).RotationEuler(Upper, 1.8f, Vector3.Zero)
            .RotationEuler(LegL, 0f, Vector3.Zero).RotationEuler(LegR, 0f, Vector3.Zero)
            .Position(Upper, 0f, UpperAt(0f));
        // The rage starts at once: she turns her back on the dummy and storms off, still shaking her fists.
        return clip.Event(0.02f, nameof(Enemy.NannyTemper.OverIt)).Event(0.1f, "Sound3").Event(0.3f, "RageOn");
    }

    // A lunge with both arms out, held while the capture plays; as her hands close the child's view goes black.
    private static AnimationClip Catch() =>
        new AnimationClip("NannyCatch", 1.3f)
            .Event(1.1f, "BlackScreenOn")
            .RotationEuler(Upper, 0f, Vector3.Zero).RotationEuler(Upper, 0.35f, new Vector3(28f, 0f, 0f))
            .RotationEuler(ArmL, 0f, Vector3.Zero).RotationEuler(ArmL, 0.35f, new Vector3(-95f, 12f, 0f))
            .RotationEuler(ArmR, 0f, Vector3.Zero).RotationEuler(ArmR, 0.35f, new Vector3(-95f, -12f, 0f))
            .RotationEuler(Head, 0f, Vector3.Zero).RotationEuler(Head, 0.35f, new Vector3(-20f, 0f, 0f))
            .RotationEuler(LegL, 0f, Vector3.Zero).RotationEuler(LegL, 0.35f, new Vector3(-25f, 0f, 0f))
            .RotationEuler(LegR, 0f, Vector3.Zero).RotationEuler(LegR, 0.35f, new Vector3(15f, 0f, 0f));

    // She clutches her head, wails, sinks to her knees and falls forward in a puff of dust; then the night ends.
    private static AnimationClip Defeat()
    {
        const string figure = "Figure";
        return new AnimationClip("NannyDefeat", 4.6f)
            .RotationEuler(ArmL, 0f, Vector3.Zero).RotationEuler(ArmL, 0.5f, new Vector3(-160f, 0f, 40f))
            .RotationEuler(ArmR, 0f, Vector3.Zero).RotationEuler(ArmR, 0.5f, new Vector3(-160f, 0f, -40f))
            .RotationEuler(ArmL, 2.4f, new Vector3(-160f, 0f, 40f)).RotationEuler(ArmL, 3.0f, new Vector3(-80f, 0f, 30f))
            .RotationEuler(ArmR, 2.4f, new Vector3(-160f, 0f, -40f)).RotationEuler(ArmR, 3.0f, new Vector3(-80f, 0f, -30f))
            .RotationEuler(Upper, 0f, Vector3.Zero).RotationEuler(Upper, 0.6f, new Vector3(-12f, 0f, 8f))
            .RotationEuler(Upper, 1.0f, new Vector3(-12f, 0f, -8f)).RotationEuler(Upper, 1.4f, new Vector3(-10f, 0f, 6f))
            .RotationEuler(Upper, 2.0f, new Vector3(10f, 0f, 0f))
            .RotationEuler(Head, 0f, Vector3.Zero).RotationEuler(Head, 0.5f, new Vector3(-25f, 0f, 0f))
            .RotationEuler(Head, 1.2f, new Vector3(-25f, 20f, 0f)).RotationEuler(Head, 2.0f, new Vector3(20f, 0f, 0f))
            .Position(figure, 0f, Vector3.Zero).Position(figure, 1.5f, Vector3.Zero)
            .Position(figure, 2.1f, new Vector3(0f, -0.42f, 0f)).Position(figure, 2.6f, new Vector3(0f, -0.42f, 0f))
            .Position(figure, 3.1f, new Vector3(0f, -0.38f, 0.1f))
            .RotationEuler(figure, 0f, Vector3.Zero).RotationEuler(figure, 2.6f, Vector3.Zero)
            .RotationEuler(figure, 3.1f, new Vector3(78f, 0f, 0f))
            .RotationEuler(LegL, 0f, Vector3.Zero).RotationEuler(LegR, 0f, Vector3.Zero)
            .Event(0.2f, "Sound5").Event(3.05f, "DustOn").Event(4.0f, "DustOff").Event(4.3f, "NannyDefeat");
    }
}
