/*
 * Start begins a timer that, after DeleteTimer seconds, switches off ChildZone's collider and sets
 * ScreamDone; from then on Update destroys this object once the enemy's target is no longer
 * ChildZone's transform.
 */
using System.Collections;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Enemy;

/// <summary>A scream's sound made solid: audible to the enemy for a moment, kept while the enemy walks to it.</summary>
[LooksUp(LookUp.Tag, "Enemy")]
public sealed class ScreamZone : Behaviour
{
    public SceneObject ChildZone = null!;
    public float DeleteTimer = 0.3f;
    public SceneObject Nanny = null!;
    public bool ScreamDone;

    protected override void Start()
    {
        StartRoutine(HearingTime());
        Nanny = Engine.FindWithTag("Enemy")!;
    }

    protected override void Update()
    {
        if (!ScreamDone) return;
        var target = Nanny.GetComponent<AICharacterControl>()!.target;
        var targeted = target != null && !target.SceneObject.IsDestroyed && target == ChildZone.Transform;
        if (!targeted) Destroy(SceneObject);
    }

    private IEnumerator HearingTime()
    {
        yield return new WaitSeconds(DeleteTimer);
        // Only the collider goes: Update still compares the enemy's target with ChildZone's
        // transform after this.
        ChildZone.GetComponent<Collider>()!.Enabled = false;
        ScreamDone = true;
    }
}
