using SmallHours.Game.Enemy;
using SmallHours.Game.Flow;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.Navigation;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Player;

/// <summary>The nanny's anger: a count on the "AngryBar" that defeats her when it reaches the maximum; her start at a random spawn point.</summary>
[LooksUp(LookUp.Name, "AngryBar", Carrying = typeof(Scrollbar))]
[LooksUp(LookUp.Tag, "Player")]
[LooksUp(LookUp.OwnChild, "CameraFall")]
[LooksUp(LookUp.Tag, "GameManager", Carrying = typeof(DaySwitcher))]
public sealed class Nanny : Behaviour
{
    public float AngryCount;
    public float MaxAngryHP = 100f;
    public SceneObject? AngryBar;
    public List<SceneObject> SpawnPoints = [];
    public SceneObject? Dust;
    public List<SceneObject> UI = [];

    protected override void Awake()
    {
        var spawn = SpawnPoints[Rng.Range(0, SpawnPoints.Count)];
        var agent = GetComponent<NavAgent>()!;
        agent.Enabled = false;
        Transform.Position = spawn.Transform.Position;
        agent.Enabled = true;
    }

    protected override void Update()
    {
        // Once defeated the key does nothing more: her defeat, and the end of the night, come once.
        if (!Input.GetKeyDown(Key.KeypadPlus) || AngryCount >= MaxAngryHP) return;
        AngryCount += 20f;
        AngryBarUpd();
    }

    public void AngryBarUpd()
    {
        AngryBar = Engine.Find("AngryBar");
        // Full at 100 points, whatever the maximum.
        AngryBar!.GetComponent<Scrollbar>()!.Size = AngryCount * 0.01f;
        if (AngryCount < MaxAngryHP) return;
        Log.Info("The nanny is defeated.");
        // Defeated: her brain's timers and her sight stop with her, so nothing of the chase can still catch the child.
        Flow.PlayerControl.StopNanny();
        Engine.FindWithTag("Player")!.SetActive(false);
        Transform.Find("CameraFall")!.SceneObject.SetActive(true);
        GetComponent<Animator>()!.SetTrigger("Defeat");
        UIOff();
    }

    public void UIOff()
    {
        foreach (var ui in UI) ui.SetActive(false);
    }

    public void NannyDefeat() => Engine.FindWithTag("GameManager")!.GetComponent<DaySwitcher>()!.DaySwitch();

    public void DustOn() => Dust!.SetActive(true);

    public void DustOff() => Dust!.SetActive(false);
}
