using System.Collections;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Flow;

/// <summary>A cutscene: takes the child out of first-person control, plays, and hands back at its end.</summary>
public sealed class Cutscene : Behaviour
{
    /// <summary>Seconds the skip button stays up after a tap.</summary>
    public const float SkipShown = 3f;

    /// <summary>The loss reason when the bolts in the child's pockets gave it away.</summary>
    public const int BoltsHeardReason = 5;

    public Animator m_Animator = null!;
    public SceneObject PlayerScene = null!;
    public SceneObject Player = null!;
    public SceneObject PlayerZone = null!;
    public SceneObject? Enemy;
    public SceneObject? PlayerParent;
    public SceneObject? FPSController;
    public SceneObject? boltSound;
    public bool skipdelay;
    public SceneObject? SkipButton;
    public SceneObject[] UI = [];
    public SceneObject DayAnounce = null!;

    protected override void Awake() => Player.SetActive(false);

    protected override void Start()
    {
        m_Animator = GetComponent<Animator>()!;
        Enemy = Engine.FindWithTag("Enemy");
    }

    public void StartAnimation()
    {
        Player.SetActive(false);
        foreach (var ui in UI) ui.SetActive(false);
    }

    public void BoltSound()
    {
        if (Player.GetComponent<IBoltCarrier>()!.Bolt < 2) return;
        boltSound!.SetActive(true);
        var enemy = Engine.FindWithTag("Enemy");
        if (enemy == null) return;
        // The nanny's sight is called by name: she hears the bolts and gives chase.
        Engine.Messages.TrySend(enemy, "PlayerSpotted", null, logMissing: true);
        var reason = enemy.GetComponent<ILoseReason>();
        if (reason != null) reason.LoseHints = BoltsHeardReason;
    }

    public void NextAnimation() => m_Animator.SetTrigger("Next");

    public void CutsceneEnd()
    {
        Player.Transform.Position = PlayerScene.Transform.Position;
        Player.Transform.Rotation = PlayerScene.Transform.Rotation;
        Player.SetActive(true);
        DayAnounce.SetActive(true);
        PlayerZone.SetActive(false);
        PlayerScene.SetActive(false);
        foreach (var ui in UI) ui.SetActive(true);
    }

    public void SkipOn()
    {
        if (!skipdelay) StartRoutine(SkipOff());
    }

    private IEnumerator SkipOff()
    {
        if (SkipButton == null) yield break;
        SkipButton.SetActive(true);
        skipdelay = true;
        yield return new WaitSeconds(SkipShown);
        skipdelay = false;
        SkipButton.SetActive(false);
    }

    public void SkipCutscene() => Scene.Load("GameScene");

    public void LoadGameScene() => Scene.Load("GameScene");
}
