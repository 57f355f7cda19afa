using SmallHours.Game.Enemy;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// A capture to play through in the window: with SMALLHOURS_DEMO=catch in the environment, the night starts with the
/// nanny in the nursery doorway, and once the night's first second is over she has spotted the child and comes.
/// </summary>
public static class CaptureDemo
{
    /// <summary>Puts her in the doorway with the child marked as seen, when the environment asks for the demo.</summary>
    public static void AddIfAsked(Engine engine)
    {
        if (Environment.GetEnvironmentVariable(EscapeRouteDemo.Variable) != "catch") return;
        var nanny = engine.FindWithTag("Enemy")!;
        var start = new SceneObject("DemoSpawn", nanny.Transform.Parent);
        start.Transform.Position = NannyDoorwayDemo.Doorway;
        nanny.GetComponent<Player.Nanny>()!.SpawnPoints = [start];
        nanny.Transform.Position = NannyDoorwayDemo.Doorway;
        nanny.AddComponent<SpotsTheChild>();
    }

    /// <summary>Tells her sight it saw the child, a second into the night.</summary>
    private sealed class SpotsTheChild : Behaviour
    {
        private float _wait = 1f;

        protected override void Update()
        {
            _wait -= Time.DeltaTime;
            if (_wait > 0f) return;
            GetComponent<EnemyVision>()!.PlayerSpotted();
            Enabled = false;
        }
    }
}
