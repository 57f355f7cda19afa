/*
 * Builds the small world the enemy tests run in and gives them ways to step it and look into it.
 * The constructor registers a scene whose callback makes the floor, templates, player, interface,
 * waypoints, zone and nanny in that order, since the nanny is built from the others, then loads it
 * and runs one frame. Tests move time on with Run, Frames or RunUntil and add events with Scream
 * and Trap. The engine belongs to the fixture and ends with Dispose, so each test holds it in a
 * using.
 */
using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Flow;
using SmallHours.Game.Interaction;
using SmallHours.Game.Player;
using SmallHours.Game.Scenes.House;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Navigation;
using SmallHours.Platform.Physics;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Tests.Enemy;

/// <summary>
/// A bare 30 x 30 floor with the real nanny, a player (with the player marker) and waypoints, loaded as a scene so
/// creation runs as in the game. The nanny starts at the origin facing +Z.
/// </summary>
internal sealed class EnemyFixture : IDisposable
{
    /// <summary>
    /// The step of each run here. Tests also divide distances by it to get speeds, so both must use
    /// the same value.
    /// </summary>
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Without arguments there are two waypoints, 8 m ahead of her and 8 m to her left, and the
    /// player stands far behind her to the right, out of her sight.
    /// </summary>
    public EnemyFixture(Vector3[]? waypoints = null, bool playerZone = true, Vector3? player = null,
        Action<EnemyFixture>? configure = null, float? trapPoints = null)
    {
        Engine = new Engine(new EngineOptions { Seed = 3, LogToConsole = false });
        Engine.Scenes.Register("Fixture", _ =>
        {
            // The box is 0.1 m thick and centred at -0.05, which puts the walking surface at
            // height 0.
            HouseKit.Box(null!, "Floor", new Vector3(0f, -0.05f, 0f), new Vector3(30f, 0.1f, 30f), Color.White);
            var holder = HouseKit.Group(null, "Templates");
            // An inactive holder keeps the templates out of play, while copies made from them
            // outside it can be active.
            holder.SetActive(false);
            ScreamTemplate = NannyHouse.ScreamZoneTemplate(holder.Transform);
            var marker = NannyHouse.TrapMarker(holder.Transform);

            Player = new SceneObject("FPSController") { Tag = "Player" };
            Player.Transform.Position = player ?? new Vector3(12f, 0f, -12f);
            // The centre is half the height (0.45 of 0.9), so the player's position is at the
            // feet.
            var body = Player.AddComponent<CharacterController>();
            (body.Radius, body.Height, body.Center) = (0.25f, 0.9f, new Vector3(0f, 0.45f, 0f));
            Player.AddComponent<FirstPersonController>();
            Player.AddComponent<LosePlayer>();
            Player.AddComponent<SmallHours.Game.Player.ForCamRotate>().Enabled = false; // a catch switches it off with the controller
            NannyHouse.PlayerMarker(Player);

            var hud = UiBuilder.Canvas("Hud");
            hud.Tag = "GameManager";
            UiBuilder.Rect(hud.Transform, "Controls", UiPlace.Fill);
            var bar = UiBuilder.Scrollbar(hud.Transform, "AngryBar", 0f, 0f, UiPlace.Fill);
            Bar = bar;
            // Each volume is 2 m high and raised by 1 m, so it stands on the floor; callers give
            // floor points.
            var points = (waypoints ?? [new Vector3(0f, 0f, 8f), new Vector3(-8f, 0f, 0f)])
                .Select((p, i) => HouseKit.Volume(null!, $"Waypoint{i}", p + Vector3.UnitY, new Vector3(0.7f, 2f, 0.7f), "Waypoint"))
                .ToList();
            // Volumes that only mark a place go on the ignore-raycast layer, to stay clear of her
            // sight rays.
            foreach (var w in points) w.Layer = Layers.IgnoreRaycast;
            Waypoints = points;
            if (playerZone)
            {
                // The zone stops half a metre short of each edge of the floor, so both default
                // waypoints lie inside it.
                var zone = HouseKit.Volume(null!, "PlayerZone", new Vector3(0f, 1.3f, 0f), new Vector3(29f, 2.6f, 29f));
                zone.Layer = Layers.IgnoreRaycast;
            }
            Nanny = NannyHouse.Nanny(Engine, Player, marker, points, [HouseKit.Group(null, "Spawn")]);
            Nanny.Transform.Rotation = Quaternion.Identity;
            Nanny.GetComponent<Nanny>()!.UI = [bar.SceneObject];
            // Called last in the scene, when the objects exist but the first frame has not run, so
            // changes to waits and speeds count from the start.
            configure?.Invoke(this);
        });
        Engine.Scenes.Load("Fixture");
        Engine.Frame(Frame);
    }

    public Engine Engine { get; }
    public SceneObject Nanny { get; private set; } = null!;
    public SceneObject Player { get; private set; } = null!;
    public SceneObject ScreamTemplate { get; private set; } = null!;
    public Scrollbar Bar { get; private set; } = null!;
    public List<SceneObject> Waypoints { get; private set; } = null!;

    public AICharacterControl Brain => Nanny.GetComponent<AICharacterControl>()!;
    public EnemyVision Vision => Nanny.GetComponent<EnemyVision>()!;
    public NavAgent Agent => Nanny.GetComponent<NavAgent>()!;
    public Animator Animator => Nanny.GetComponent<Animator>()!;
    public Nanny Anger => Nanny.GetComponent<Nanny>()!;
    public Transform PlayerMarker => Engine.FindWithTag("PlayerTargetForEnemy")!.Transform;
    /// <summary>
    /// A destroyed target reads as null, but an inactive one still gives its name, as a waypoint
    /// does while she waits at it.
    /// </summary>
    public string? TargetName => Brain.target is { } t && !t.SceneObject.IsDestroyed ? t.Name : null;

    public void Run(float seconds) => Engine.RunFor(seconds, Frame);

    public void Frames(int n) => Engine.Run(n, Frame);

    /// <summary>Runs until the condition holds or the time is up; returns the scaled seconds it took, or null.</summary>
    public float? RunUntil(Func<bool> condition, float seconds)
    {
        var start = Engine.Clock.Time;
        // Tests the condition before each frame and once after the last, so one that already holds
        // returns 0 without a step. Counting frames, not clock time, ends the loop even while time
        // is paused.
        for (var i = 0; i < (int)(seconds / Frame); i++)
        {
            if (condition()) return Engine.Clock.Time - start;
            Engine.Frame(Frame);
        }
        return condition() ? Engine.Clock.Time - start : null;
    }

    /// <summary>A scream at a point, as the player's scream makes one.</summary>
    public SceneObject Scream(Vector3 at) => Engine.Instantiate(ScreamTemplate, at, Quaternion.Identity);

    /// <summary>A breakable group of one 0.6 m box, already knocked over (crashed) unless told otherwise.</summary>
    public DamageObjectsRoot Trap(Vector3 at, bool crashed = true, float points = 10f)
    {
        var root = new SceneObject("Trap") { Layer = Layers.IgnoreRaycast };
        root.Transform.Position = at;
        var volume = root.AddComponent<BoxCollider>();
        (volume.IsTrigger, volume.Center, volume.Size) = (true, new Vector3(0f, 0.3f, 0f), new Vector3(0.8f));
        var part = HouseKit.Box(root.Transform, "Box", new Vector3(0f, 0.3f, 0f), new Vector3(0.6f), Color.White);
        // Kinematic, so the box stays where it was put and does not fall or get pushed about.
        part.AddComponent<RigidBody>().IsKinematic = true;
        part.AddComponent<DamageObjectPart>();
        root.AddComponent<DamageObjectPart>();
        var group = root.AddComponent<DamageObjectsRoot>();
        (group.Objects, group.AngryPoints, group.Crashed) = ([part], points, crashed);
        return group;
    }

    public void Dispose() => Engine.Dispose();
}
