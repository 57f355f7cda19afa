using System.Numerics;
using SmallHours.Game.Ads;
using SmallHours.Game.Audio;
using SmallHours.Game.Enemy;
using SmallHours.Game.Flow;
using SmallHours.Game.Interaction;
using SmallHours.Game.Player;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Navigation;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Scenes;

/// <summary>
/// The scene contract: every scene is loaded in turn and checked for the tags, names and references the game's
/// components look up. Each check reads like what a scene author must provide.
/// </summary>
public static class SceneChecks
{
    /// <summary>A rule of one scene: it adds a problem text for each thing it finds missing.</summary>
    public delegate void Rule(Engine engine, List<string> problems);

    private static readonly Dictionary<string, List<Rule>> SceneRules = new();

    static SceneChecks()
    {
        Add("Menu", MenuRules);
        Add("GameScene", GameSceneRules);
        Add("GameScene", NannyRules);
        Add("GameScene", PlayerRules);
    }

    /// <summary>Adds a problem unless the object carries a component of the type.</summary>
    public static void NeedComponent<T>(List<string> problems, SceneObject? obj, string what) where T : class
    {
        if (obj != null && obj.GetComponent<T>() == null) problems.Add($"{what} has no {typeof(T).Name}");
    }

    private static void NannyRules(Engine engine, List<string> problems)
    {
        var nanny = NeedTag(engine, problems, "Enemy");
        NeedComponent<AICharacterControl>(problems, nanny, "the nanny");
        NeedComponent<EnemyVision>(problems, nanny, "the nanny");
        NeedComponent<ThirdPersonCharacter>(problems, nanny, "the nanny");
        NeedComponent<HorseSounds>(problems, nanny, "the nanny");
        NeedComponent<Nanny>(problems, nanny, "the nanny");
        NeedComponent<Animator>(problems, nanny, "the nanny");
        if (nanny != null && nanny.GetComponentInChildren<NavAgent>() == null) problems.Add("the nanny has no NavAgent");
        if (nanny?.Transform.Find("CameraFall") == null) problems.Add("the nanny has no child \"CameraFall\"");
        var brain = nanny?.GetComponent<AICharacterControl>();
        if (brain != null && brain.Waypoints.Count == 0) problems.Add("the nanny has no waypoints");
        var bar = engine.Find("AngryBar");
        if (bar == null) problems.Add("no active object named \"AngryBar\"");
        else NeedComponent<Scrollbar>(problems, bar, "\"AngryBar\"");
        NeedName(engine, problems, "PlayerZone");
        NeedName(engine, problems, "ViewDirectionMarker");
        NeedTag(engine, problems, "PlayerTargetForEnemy");
        if (engine.FindObjectOfType<TrapSpawner>() == null) problems.Add("no TrapSpawner");
        NannyPaths(engine, problems);
    }

    /// <summary>
    /// She goes on from a waypoint only when she steps into its volume, and her alarm ends only when she reaches a
    /// trap's marker: a point she cannot walk to leaves her standing there for the rest of the night.
    /// </summary>
    public static void NannyPaths(Engine engine, List<string> problems)
    {
        var nanny = engine.FindWithTag("Enemy");
        if (nanny?.GetComponentInChildren<NavAgent>() is not { } agent || nanny.GetComponent<AICharacterControl>() is not { } brain) return;
        var navigation = engine.GetSystem<NavigationSystem>();
        var from = agent.Transform.Position;
        var corners = new List<Vector3>();
        foreach (var waypoint in brain.Waypoints)
        {
            var half = waypoint.GetComponent<Platform.Physics.BoxCollider>() is { } box ? MathF.Min(box.Size.X, box.Size.Z) * 0.5f : 0f;
            var centre = waypoint.Transform.Position with { Y = from.Y };
            // A path ends at the nearest point she can reach: it must bring her well into the volume.
            if (!navigation.CalculatePath(from, centre, corners) || Flat(corners[^1] - centre) > half + agent.Radius - 0.1f)
                problems.Add($"the nanny cannot step into waypoint \"{waypoint.Name}\"");
        }
        if (engine.FindObjectOfType<TrapSpawner>() is not { } spawner) return;
        foreach (var spawn in spawner.SpawnsFragile.Concat(spawner.SpawnsDishes).Concat(spawner.SpawnsToys)
                     .Concat(spawner.SpawnsBooks).Concat(spawner.SpawnsPlants).Concat(spawner.SpawnsLamps))
        {
            // A trap's marker goes to the walkable point nearest the trap (within 2 m); she must get within 1 m of it.
            if (!navigation.SamplePosition(spawn.Transform.Position, 2f, out var hit) || !navigation.CalculatePath(from, hit.Position, corners)
                || Flat(corners[^1] - hit.Position) > 0.9f)
                problems.Add($"the nanny has no way to trap spot \"{spawn.Name}\"");
        }
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private static void PlayerRules(Engine engine, List<string> problems)
    {
        var fps = engine.Find("Player/FPSController");
        NeedComponent<FirstPersonController>(problems, fps, "FPSController");
        NeedComponent<ForCamRotate>(problems, fps, "FPSController");
        NeedComponent<LosePlayer>(problems, fps, "FPSController");
        NeedComponent<PlayerViewRay>(problems, fps, "FPSController");
        NeedComponent<Inventory>(problems, fps, "FPSController");
        var hub = engine.FindWithTag("GameManager");
        NeedComponent<DaySwitcher>(problems, hub, "the object tagged \"GameManager\"");
        NeedComponent<DirtCounter>(problems, hub, "the object tagged \"GameManager\"");
        if (hub != null && hub.GetComponentsInChildren<Slider>(includeInactive: true).All(sl => sl.Name != "TimerSlider"))
            problems.Add("no slider named \"TimerSlider\" under the interface");
        var controls = engine.Find("Controls");
        if (controls?.Transform.Find("ActionButton") == null) problems.Add("\"Controls\" has no child \"ActionButton\"");
        NeedTag(engine, problems, "BlackScreen");
        NeedComponent<ToolSounds>(problems, NeedTag(engine, problems, "ToolsPoint"), "the object tagged \"ToolsPoint\"");
        foreach (var template in new[] { "DigDirt", "CellPiece", "Bolt", "Key" })
            if (!engine.Templates.Contains(template)) problems.Add($"no template \"{template}\"");
    }

    /// <summary>Adds a rule for a scene (subsystems add their own).</summary>
    public static void Add(string scene, Rule rule)
    {
        if (!SceneRules.TryGetValue(scene, out var list)) SceneRules[scene] = list = new List<Rule>();
        list.Add(rule);
    }

    /// <summary>Loads every scene in build order and returns the problems found (empty when all is well).</summary>
    public static List<string> Run(Engine engine)
    {
        var problems = new List<string>();
        // The contract is the scene as its parts first look it up, not the night's intro that then takes the child out.
        House.NightIntro.Skip(engine);
        foreach (var scene in engine.Scenes.BuildOrder)
        {
            engine.Scenes.Load(scene.Name);
            engine.Frame(1f / 60f);
            var found = new List<string>();
            var errorsBefore = engine.Log.ErrorCount;
            if (SceneRules.TryGetValue(scene.Name, out var rules))
                foreach (var rule in rules) rule(engine, found);
            // What components find by name or tag only later in the night, a catch or a defeat, is there from the start.
            SceneLookUps.Check(engine, found);
            engine.Run(30);
            var errorsAfter = engine.Log.ErrorCount;
            if (errorsAfter > errorsBefore) found.Add($"{errorsAfter - errorsBefore} error(s) logged in the first half second");
            problems.AddRange(found.Select(p => $"{scene.Name}: {p}"));
        }
        return problems;
    }

    /// <summary>Adds a problem unless an active object of the name (or path) exists.</summary>
    public static void NeedName(Engine engine, List<string> problems, string nameOrPath)
    {
        if (engine.Find(nameOrPath) == null) problems.Add($"no active object named \"{nameOrPath}\"");
    }

    /// <summary>Adds a problem unless an active object carries the tag.</summary>
    public static SceneObject? NeedTag(Engine engine, List<string> problems, string tag)
    {
        var obj = engine.FindWithTag(tag);
        if (obj == null) problems.Add($"no active object tagged \"{tag}\"");
        return obj;
    }

    /// <summary>Adds a problem when a reference is empty.</summary>
    public static void NeedRef(List<string> problems, object? value, string what)
    {
        if (value == null || (value is Array { Length: 0 })) problems.Add($"{what} is not set");
    }

    private static void ManagerRefs(GameManager gm, List<string> problems)
    {
        NeedRef(problems, gm.Settings, "GameManager.Settings");
        NeedRef(problems, gm.SensSlider, "GameManager.SensSlider");
        NeedRef(problems, gm.pauseMenu, "GameManager.pauseMenu");
        NeedRef(problems, gm.Loading, "GameManager.Loading");
    }

    private static void MenuRules(Engine engine, List<string> problems)
    {
        var gm = engine.FindObjectOfType<GameManager>();
        if (gm == null)
        {
            problems.Add("no GameManager");
            return;
        }
        ManagerRefs(gm, problems);
        NeedRef(problems, gm.CheckTutor, "GameManager.CheckTutor");
        if (gm.Tutor.Length < 4) problems.Add("GameManager.Tutor needs at least four entries");
        if (AdsController.This == null) problems.Add("no AdsController");
    }

    private static void GameSceneRules(Engine engine, List<string> problems)
    {
        var root = NeedTag(engine, problems, "GameManager");
        var gm = root?.GetComponent<GameManager>();
        if (gm == null) problems.Add("the object tagged \"GameManager\" has no GameManager");
        else
        {
            ManagerRefs(gm, problems);
            NeedRef(problems, gm.Controls, "GameManager.Controls");
        }
        var playerRoot = NeedTag(engine, problems, "PlayerRoot");
        if (playerRoot != null && playerRoot.Transform.Find("Player/FPSController") == null)
            problems.Add("the object tagged \"PlayerRoot\" has no descendant \"Player/FPSController\"");
        NeedName(engine, problems, "Player/FPSController");
        NeedName(engine, problems, "FirstPersonCharacter");
        NeedTag(engine, problems, "Player");
        NeedTag(engine, problems, "CameraHead");
    }
}
