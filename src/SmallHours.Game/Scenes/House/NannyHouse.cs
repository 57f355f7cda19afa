using System.Numerics;
using SmallHours.Game.Audio;
using SmallHours.Game.Enemy;
using SmallHours.Game.Flow;
using SmallHours.Game.Player;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Navigation;
using SmallHours.Platform.Physics;
using SmallHours.Platform.Rendering;
using static SmallHours.Game.Scenes.House.HouseKit;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// What the nanny needs in the house: herself, her spawn points and waypoints, the player zone, the player marker,
/// the scream-zone and trap-marker templates, the anger bar and the trap spawner.
/// </summary>
public static class NannyHouse
{
    /// <summary>Her walking pace on patrol (the agent's own speed).</summary>
    public const float PatrolSpeed = 1.1f;

    /// <summary>Walkable patches smaller than this (square metres) are left out of her floor: her bed top is 1.4 once she keeps clear of its edges.</summary>
    public const float MinWalkableIsland = 2.5f;

    /// <summary>
    /// Where she may start a night: her room (by the armchair, by the window), the kitchen (by the cupboard, by the
    /// back window), the living room and the bathroom. None is in the nursery or the hallway beside it, and none
    /// has a line into the nursery even with every door open, so a night never starts with her in the child's view.
    /// </summary>
    public static readonly Vector3[] Spawns =
    [
        new(14.2f, 0f, 2.6f), new(14.8f, 0f, 0.9f), new(13.0f, 0f, 10.3f), new(16.5f, 0f, 8.2f), new(9.8f, 0f, 3.2f), new(8.0f, 0f, 9.3f),
    ];

    /// <summary>The layers the sight's rays pass through: trigger volumes kept off the rays, and the nanny herself.</summary>
    public static int SightIgnores => (1 << Layers.IgnoreRaycast) | (1 << Layers.NameToLayer("Enemy"));

    /// <summary>Builds everything; the player rig and the in-game canvas must already exist.</summary>
    public static SceneObject Build(Engine engine, Transform house, GameManager hud)
    {
        // Originals that are copied at run time live under a hidden holder.
        var holder = Group(null, "Templates");
        holder.SetActive(false);
        var trapTarget = TrapMarker(holder.Transform);
        var screamZone = ScreamZoneTemplate(holder.Transform);

        var fps = engine.Find("FPSController")!;
        PlayerMarker(fps);
        var controller = fps.GetComponent<FirstPersonController>() ?? fps.AddComponent<FirstPersonController>();
        controller.ScreamZone = screamZone;

        var bar = Ui.AngryBar.Build(hud.Transform);
        var waypoints = Waypoints.Build(house);
        Waypoints.PlayerZone(house);
        var spawnGroup = Group(house, "NannySpawnPoints").Transform;
        var spawns = Spawns.Select((p, i) => Group(spawnGroup, $"NannySpawn{i}", p)).ToList();

        var nanny = Nanny(engine, fps, trapTarget, waypoints, spawns);
        var anger = nanny.GetComponent<Nanny>()!;
        anger.UI = [.. new[] { hud.Controls, bar.SceneObject }.OfType<SceneObject>()];
        var ears = engine.Find("FirstPersonCharacter")?.Transform ?? fps.Transform;
        Ui.HearingCueUi.Build(hud.Transform, nanny, ears);

        Traps.Build(house, TrapTemplates.Build(holder.Transform));
        return nanny;
    }

    /// <summary>The nanny herself, tagged "Enemy", with every component she carries, at the first spawn point.</summary>
    public static SceneObject Nanny(Engine engine, SceneObject fps, SceneObject trapTarget, List<SceneObject> waypoints, List<SceneObject> spawns)
    {
        var nanny = new SceneObject(engine, "Nanny") { Tag = "Enemy", Layer = Layers.NameToLayer("Enemy") };
        var shadow = nanny.AddComponent<BlobShadow>();
        (shadow.Radius, shadow.Strength) = (0.55f, 0.55f);
        nanny.Transform.Position = spawns[0].Transform.Position;
        // She starts every night facing south, toward the hallway; only her position depends on the spawn.
        nanny.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        var head = NannyFigure.Build(nanny.Transform);
        var broom = NannyFigure.Broom(nanny.Transform);

        var marker = Group(head, "ViewDirectionMarker", new Vector3(0f, 0.14f, 0.35f));
        marker.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        var eyes = Group(head, "Eyes", NannyFigure.EyesInHead + new Vector3(0f, 0f, 0.02f)).Transform;
        var rays = new List<SceneObject>();
        // A fan: nine bearings across 80 degrees at six pitches, from the far end of a room down to the floor at her feet.
        foreach (var pitch in new[] { 3f, 9f, 15f, 21f, 28f, 36f })
            for (var yaw = -40f; yaw <= 40f; yaw += 10f)
            {
                var ray = Group(eyes, $"Ray_{pitch:0}_{yaw:0}");
                ray.Transform.LocalRotation = Rotation.Euler(pitch, yaw, 0f);
                rays.Add(ray);
            }

        var dust = Group(nanny.Transform, "Dust");
        for (var i = 0; i < 7; i++)
        {
            var a = i * MathF.Tau / 7f;
            Shape(dust.Transform, "Puff", MeshShape.Sphere, new Vector3(MathF.Cos(a) * 0.5f, 0.1f, 0.6f + MathF.Sin(a) * 0.45f),
                new Vector3(0.3f + 0.04f * i % 3, 0.16f, 0.3f), Color.FromHex("#8d877c"));
        }
        dust.SetActive(false);

        var fall = Group(nanny.Transform, "CameraFall", new Vector3(1.3f, 1.5f, 2.1f));
        fall.Transform.LookAt(nanny.Transform.TransformPoint(new Vector3(0f, 0.6f, 0.3f)));
        fall.AddComponent<Camera>().FieldOfView = 60f;
        fall.SetActive(false);

        var animator = nanny.AddComponent<Animator>();
        animator.Controller = NannyFigure.Controller();
        var body = nanny.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = nanny.AddComponent<CapsuleCollider>();
        (capsule.Radius, capsule.Height, capsule.Center) = (0.3f, 1.8f, new Vector3(0f, 0.9f, 0f));
        var agent = nanny.AddComponent<NavAgent>();
        (agent.Radius, agent.Height, agent.Speed) = (0.3f, 1.8f, PatrolSpeed);
        (agent.Acceleration, agent.AngularSpeed, agent.StoppingDistance) = (10f, 360f, 0.1f);
        // Her floor is the floor alone: a bed or bath top kept as a patch of its own would hold a trap's marker she
        // can never walk to, and her alarm would never end.
        var navigation = engine.GetSystem<NavigationSystem>();
        navigation.Settings = navigation.Settings with { MinIslandArea = MinWalkableIsland };

        var steps = nanny.AddComponent<AudioSource>();
        (steps.PlayOnAwake, steps.Spatial, steps.RandomVariation) = (false, true, true);
        var sounds = nanny.AddComponent<HorseSounds>();
        for (var i = 0; i < 6; i++)
        {
            var name = SoundBank.NannySet[i];
            var s = new SceneObject(name, nanny.Transform);
            s.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            var source = s.AddComponent<AudioSource>();
            (source.Clip, source.Spatial, source.Loop, source.RandomVariation) = (SoundBank.Get(name), true, SoundBank.Loops.Contains(name), true);
            s.SetActive(false);
            sounds.Sounds[i] = s;
        }

        var character = nanny.AddComponent<ThirdPersonCharacter>();
        // The probe starts 0.1 above her feet; 0.3 reaches the floor with room to spare.
        character.m_GroundCheckDistance = 0.3f;
        character.m_AudioSource = steps;
        character.FootStep = [.. SoundBank.Variants("NannyStep")];

        var vision = nanny.AddComponent<EnemyVision>();
        vision.IgnoreRaycast = SightIgnores;
        vision.Range = 14f;
        vision.Rays = rays;
        vision.Player = fps;
        vision.player = fps.Transform;
        vision.PlayerAlarm = true;
        vision.TrapTarget = trapTarget;

        var brain = nanny.AddComponent<AICharacterControl>();
        brain.Waypoints = waypoints;
        brain.SpawnPoints = spawns;
        brain.Broom = broom;
        // Her sight is armed from the start, so every return to patrol arms it again, as after a rage.
        brain.PlayerAlarmedGlobal = true;

        var anger = nanny.AddComponent<Nanny>();
        anger.MaxAngryHP = 100f;
        anger.SpawnPoints = spawns;
        anger.Dust = dust;
        return nanny;
    }

    // The player marker the nanny chases: under the player, kept on the walkable floor next to them.
    public static void PlayerMarker(SceneObject fps)
    {
        var marker = fps.Transform.Children.FirstOrDefault(c => c.SceneObject.Tag == "PlayerTargetForEnemy")?.SceneObject
                     ?? new SceneObject("PlayerTargetForEnemy", fps.Transform) { Tag = "PlayerTargetForEnemy" };
        var follow = marker.GetComponent<TargetPlayerForEnemy>() ?? marker.AddComponent<TargetPlayerForEnemy>();
        follow.player = fps.Transform;
    }

    public static SceneObject TrapMarker(Transform holder)
    {
        var marker = new SceneObject("TrapTarget", holder) { Tag = "TargetForEnemy", Layer = Layers.IgnoreRaycast };
        marker.AddComponent<TargetEnemy>();
        return marker;
    }

    /// <summary>The scream: a wide hearing volume named "ScreamZone" and the spot she walks to, kept on the floor.</summary>
    public static SceneObject ScreamZoneTemplate(Transform holder)
    {
        var zone = new SceneObject("ScreamZone", holder) { Layer = Layers.IgnoreRaycast };
        var hearing = zone.AddComponent<SphereCollider>();
        // 6 m: a child's scream carries through a wall or two.
        (hearing.Radius, hearing.IsTrigger) = (6f, true);
        var spot = new SceneObject("TargetScreamZone", zone.Transform) { Layer = Layers.IgnoreRaycast };
        var spotVolume = spot.AddComponent<SphereCollider>();
        (spotVolume.Radius, spotVolume.IsTrigger) = (0.2f, true);
        spot.AddComponent<TargetEnemy>().target = zone.Transform;
        var scream = zone.AddComponent<ScreamZone>();
        scream.ChildZone = spot;
        return zone;
    }
}
