using System.Numerics;
using SmallHours.Game.Ads;
using SmallHours.Game.Enemy;
using SmallHours.Game.Flow;
using SmallHours.Game.Interaction;
using SmallHours.Game.Player;
using SmallHours.Platform.Core;
using SmallHours.Platform.Sdk;
using SmallHours.Platform.UI;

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
        new("patrol", EnterPatrol, e => !Brain(e).PlayerChased && !Brain(e).TrapAlarmed),
        new("chase", EnterChase, e => Brain(e).PlayerChased && !Lose(e).Catched),
        new("caught", e => EnterChase(e) && RunUntil(e, 900, () => Lose(e).Catched), e => Lose(e).Catched && !Lose(e).LoseScreen.ActiveSelf),
        new("lose-screen", e => EnterChase(e) && RunUntil(e, 1800, () => Lose(e).LoseScreen.ActiveSelf), e => Lose(e).LoseScreen.ActiveSelf),
        new("trap-alarm", EnterTrapAlarm, e => Brain(e).TrapAlarmed),
        new("pause", EnterPause, e => Manager(e).pauseMenu.ActiveSelf),
        new("advert", EnterAdvert, e => e.Find("AdvertisementCard") != null),
    ];

    /// <summary>
    /// Runs the house into the state, then starts the night again (the scene loaded anew, as every next night and
    /// every restart does) and runs into the state once more: the frames after that are what every later night
    /// costs, with the engine's pools and lists already grown by the first.
    /// </summary>
    public bool EnterOnSecondNight(Engine e)
    {
        if (!EnterOnANight(e)) return false;
        for (var i = 0; i < 60 && Holds(e); i++) e.Frame(Frame);
        // An advert closes as the player closes it, and its pause panel's button lets the game go on.
        foreach (var button in (string[])["AdClose", "PauseContinue"])
        {
            e.Find(button)?.GetComponent<Button>()!.Click();
            e.Frame(Frame);
        }
        return EnterOnANight(e);
    }

    // Each night she stands elsewhere when the way in begins (a wall may hide the spot it uses): a night that does
    // not reach the state is followed by another, up to three.
    private bool EnterOnANight(Engine e)
    {
        for (var night = 0; night < 3; night++)
        {
            NewNight(e);
            if (Enter(e)) return true;
        }
        return false;
    }

    private static void NewNight(Engine e)
    {
        // Adverts off again after the advert's state, as the benchmarks' house has them.
        e.GetSystem<SdkHost>().AdsFill = false;
        e.Scenes.Load("GameScene");
        e.Frame(Frame);
    }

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

    /// <summary>
    /// Her rounds with her whole fan of sight cast, as the frame benchmarks have them: a sighting of the child sets
    /// nothing off, so the state lasts however the child stands (in the window the pointer may turn his view).
    /// </summary>
    private static bool EnterPatrol(Engine e)
    {
        SteadyPlay.Unseen(e);
        Settle(e);
        return !Brain(e).PlayerChased;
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

    /// <summary>
    /// A trap knocked over just in front of her (a part lies outside its group's volume); tried again a little later
    /// should a wall or a shut door stand between her and the spot.
    /// </summary>
    private static bool EnterTrapAlarm(Engine e)
    {
        Settle(e);
        var brain = Brain(e);
        var trap = e.FindObjectOfType<TrapSpawner>()!.SceneObject.GetComponentsInChildren<DamageObjectsRoot>()[0];
        for (var attempt = 0; attempt < 10 && !brain.TrapAlarmed; attempt++)
        {
            var t = brain.Transform;
            trap.Transform.Position = t.Position + t.Forward * 2f;
            e.Frame(Frame);
            trap.Objects[0].Transform.Position += new Vector3(0f, 0f, 1f);
            RunUntil(e, 60, () => brain.TrapAlarmed);
        }
        return brain.TrapAlarmed;
    }

    /// <summary>Adverts filling again mid-night, and an interstitial on screen over the paused house.</summary>
    private static bool EnterAdvert(Engine e)
    {
        Settle(e);
        var sdk = e.GetSystem<SdkHost>();
        sdk.AdsFill = true;
        if (!RunUntil(e, 1200, sdk.Ads.IsInterstitialReady)) return false;
        // Half a minute of play since the last advert, as the controller's timer asks before it shows another.
        var ads = AdsController.This!;
        ads.adTimer = ads.secondsToNextAd + 1;
        ads.ShowInterstitial(null);
        return RunUntil(e, 60, () => e.Find("AdvertisementCard") != null);
    }

    private static bool EnterPause(Engine e)
    {
        Settle(e);
        Manager(e).PauseButton();
        return RunUntil(e, 60, () => Manager(e).pauseMenu.ActiveSelf);
    }
}
