using System.Numerics;
using SmallHours.Game.Audio;
using SmallHours.Game.Enemy;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// Views of the house for checking how it looks: with SMALLHOURS_VIEW=nursery (or hallway, storage, safe,
/// frontdoor, porch) the game scene starts with the child standing at that spot looking at what matters there,
/// the nanny sent off to her own room (or, for SMALLHOURS_VIEW=nanny, standing in the hall facing the child);
/// SMALLHOURS_VIEW=porch,lightning adds a strike of the storm one second in.
/// </summary>
public static class ViewpointDemo
{
    /// <summary>The environment variable that asks for a view.</summary>
    public const string Variable = "SMALLHOURS_VIEW";

    /// <summary>Seconds into the night at which an asked-for strike of lightning comes.</summary>
    public const float StrikeAt = 1f;

    /// <summary>Where the child stands, what it looks at, and how far it tilts its head (degrees, up is negative).</summary>
    public static readonly IReadOnlyDictionary<string, (Vector3 Stand, Vector3 Look, float Pitch)> Views =
        new Dictionary<string, (Vector3, Vector3, float)>
        {
            ["nursery"] = (new Vector3(2.4f, 0f, 9.3f), new Vector3(3.4f, 0.9f, 12f), -12f),
            ["bed"] = (new Vector3(3.6f, 0f, 8.4f), new Vector3(1.2f, 0.4f, 10.6f), 4f),
            ["hallway"] = (new Vector3(3.5f, 0f, 5.75f), new Vector3(18f, 0.8f, 5.75f), 0f),
            ["storage"] = (new Vector3(4.2f, 0f, 2.2f), new Vector3(6f, 0.5f, 1.6f), 0f),
            ["safe"] = (new Vector3(2.8f, 0f, 2.2f), new Vector3(2.8f, 0.4f, 0.35f), 8f),
            ["frontdoor"] = (new Vector3(15.6f, 0f, 5.75f), new Vector3(18f, 0.9f, 5.75f), -4f),
            ["nanny"] = (new Vector3(6f, 0f, 5.75f), new Vector3(9f, 1.2f, 5.9f), -8f),
            ["porch"] = (new Vector3(22.6f, 0f, 3.75f), new Vector3(18f, 1.6f, 6.5f), -16f),
        };

    /// <summary>Adds the view's driver when the environment asks for one.</summary>
    public static void AddIfAsked(Engine engine)
    {
        var asked = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(asked)) return;
        var parts = asked.Split(',', StringSplitOptions.TrimEntries);
        if (!Views.TryGetValue(parts[0], out var view)) return;
        var driver = new SceneObject(engine, "ViewpointDemo").AddComponent<ViewpointDriver>();
        (driver.Stand, driver.Look, driver.Pitch) = view;
        driver.Lightning = parts.Contains("lightning");
        driver.NannyInView = parts[0] == "nanny";
    }
}

/// <summary>Holds the child at a view and keeps the nanny out of it; can bring a strike of lightning on cue.</summary>
public sealed class ViewpointDriver : Behaviour
{
    public Vector3 Stand;
    public Vector3 Look;
    public float Pitch;
    public bool Lightning;
    public bool NannyInView;

    protected override void Start()
    {
        if (Lightning && Engine.FindObjectOfType<Thunder>() is { } storm) storm.Timer = ViewpointDemo.StrikeAt;
        if (Engine.FindWithTag("Enemy") is { } nanny)
        {
            if (nanny.GetComponent<AICharacterControl>() is { } brain) brain.Enabled = false;
            var agent = nanny.GetComponent<Platform.Navigation.NavAgent>();
            if (agent != null) agent.Enabled = false;
            nanny.Transform.Position = NannyInView ? Look with { Y = 0f } : HouseLayout.NannyRoom.Center + new Vector3(1.5f, 0f, -1f);
            if (NannyInView) nanny.Transform.Rotation = Rotation.LookRotation(Stand - Look with { Y = 0f });
        }
    }

    protected override void Update()
    {
        var player = Engine.FindWithTag("Player");
        if (player == null) return;
        var look = Look - Stand;
        player.Transform.Position = new Vector3(Stand.X, player.Transform.Position.Y, Stand.Z);
        player.Transform.Rotation = Rotation.LookRotation(new Vector3(look.X, 0f, look.Z));
        if (Engine.Find("FirstPersonCharacter") is { } pivot) pivot.Transform.LocalRotation = Rotation.Euler(Pitch, 0f, 0f);
    }
}
