using System.Numerics;
using SmallHours.Game.Enemy;
using SmallHours.Game.Flow;
using SmallHours.Game.Interaction;
using SmallHours.Game.Player;
using SmallHours.Platform.Core;

namespace SmallHours.Bench.SideBySide;

/// <summary>
/// The states of a night whose steady frames must not allocate, each with a way into it on the real house and a
/// test of still being in it.
/// </summary>
internal sealed record HouseState(string Name, Func<Engine, bool> Enter, Func<Engine, bool> Holds)
{
    private const float Frame = 1f / 60f;

    public static readonly HouseState[] All =
    [
        new("patrol", e => Settle(e) && !Brain(e).PlayerChased, e => !Brain(e).PlayerChased && !Brain(e).TrapAlarmed),
        new("chase", EnterChase, e => Brain(e).PlayerChased && !Lose(e).Catched),
        new("caught", e => EnterChase(e) && RunUntil(e, 900, () => Lose(e).Catched), e => Lose(e).Catched && !Lose(e).LoseScreen.ActiveSelf),
        new("lose-screen", e => EnterChase(e) && RunUntil(e, 1800, () => Lose(e).LoseScreen.ActiveSelf), e => Lose(e).LoseScreen.ActiveSelf),
        new("trap-alarm", EnterTrapAlarm, e => Brain(e).TrapAlarmed),
        new("pause", EnterPause, e => Manager(e).pauseMenu.ActiveSelf),
    ];

    private static AICharacterControl Brain(Engine e) => e.FindWithTag("Enemy")!.GetComponent<AICharacterControl>()!;

    private static LosePlayer Lose(Engine e) => e.FindObjectOfType<LosePlayer>() ?? e.FindObjectsOfType<LosePlayer>(includeInactive: true)[0];

    private static GameManager Manager(Engine e) => e.FindWithTag("GameManager")!.GetComponent<GameManager>()!;

    private static bool Settle(Engine e)
    {
        e.Run(480);
        return true;
    }

    private static bool RunUntil(Engine e, int frames, Func<bool> done)
    {
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            e.Frame(Frame);
        }
        return done();
    }

    /// <summary>Her sight armed and the child standing in her view a few metres ahead: she sets off after him.</summary>
    private static bool EnterChase(Engine e)
    {
        Settle(e);
        var brain = Brain(e);
        brain.PlayerAlarm();
        var player = e.FindObjectOfType<FirstPersonController>()!;
        return RunUntil(e, 600, () =>
        {
            var t = brain.Transform;
            player.Transform.Position = t.Position + t.Forward * 3.5f + new Vector3(0f, 0.35f, 0f);
            return brain.PlayerChased;
        });
    }

    /// <summary>A trap knocked over just in front of her: a part lies outside its group's volume.</summary>
    private static bool EnterTrapAlarm(Engine e)
    {
        Settle(e);
        var brain = Brain(e);
        var trap = e.FindObjectOfType<TrapSpawner>()!.SceneObject.GetComponentsInChildren<DamageObjectsRoot>()[0];
        var t = brain.Transform;
        trap.Transform.Position = t.Position + t.Forward * 2.5f;
        e.Frame(Frame);
        var part = trap.Objects[0].Transform;
        part.Position += new Vector3(0f, 0f, 1f);
        return RunUntil(e, 600, () => brain.TrapAlarmed);
    }

    private static bool EnterPause(Engine e)
    {
        Settle(e);
        Manager(e).PauseButton();
        return RunUntil(e, 60, () => Manager(e).pauseMenu.ActiveSelf);
    }
}
