using SmallHours.Game.Interaction;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Enemy;

/// <summary>
/// Picks the lose screen's hint for the way the nanny came to be after the child. Each time she turns to the
/// child's marker it looks at what she was doing just before: a door the child worked moments ago (its creak drew
/// her eye), her rage over a broken trap, or a walk to look at a sound or a mess; with none of these she simply saw
/// the child. The reasons that belong to their own sequences (after the sling, the bolts in the shaft) stay as set.
/// </summary>
public sealed class CaptureCause : Behaviour
{
    /// <summary>She saw the child on her rounds (the scene's own reason).</summary>
    public const int Seen = 0;

    /// <summary>After the sling: set by the hanging sequence, and kept.</summary>
    public const int AfterSling = 1;

    /// <summary>The child worked a door just before she saw it.</summary>
    public const int DoorWorked = 2;

    /// <summary>She saw the child while raging over a broken trap.</summary>
    public const int SeenAtTrap = 3;

    /// <summary>She came to look at a scream, a lure or the dirt and found the child in the open.</summary>
    public const int CameToLook = 4;

    /// <summary>The bolts clattered at the end of the crawl: set by the cutscene, and kept.</summary>
    public const int BoltsHeard = 5;

    /// <summary>Seconds a door the child worked counts as what gave it away.</summary>
    public float DoorMemory = 5f;

    private AICharacterControl _brain = null!;
    private ThirdPersonCharacter _body = null!;
    private List<Doors> _doors = [];
    private bool _wasAfterChild;
    private bool _wasRaging;
    private bool _wasLooking;

    protected override void Start()
    {
        _brain = GetComponent<AICharacterControl>()!;
        _body = GetComponent<ThirdPersonCharacter>()!;
        _doors = Engine.FindObjectsOfType<Doors>(includeInactive: true).Where(d => !d.forEnemy).ToList();
    }

    protected override void Update()
    {
        var afterChild = _brain.target != null && _brain.PlayerTarget != null && _brain.target == _brain.PlayerTarget.Transform;
        // What she was doing is read from the frame before: turning to the child ends her rage and her walk.
        if (afterChild && !_wasAfterChild) Decide();
        _wasAfterChild = afterChild;
        _wasRaging = _brain.RageMode || _brain.TrapAlarmed;
        _wasLooking = _brain.Worried || _brain.target is { Name: "TargetScreamZone" };
    }

    private void Decide()
    {
        if (_body.LoseHints is AfterSling or BoltsHeard) return;
        var now = Time.Now;
        _body.LoseHints = _doors.Any(d => now - d.WorkedByChildAt <= DoorMemory) ? DoorWorked
            : _wasRaging ? SeenAtTrap
            : _wasLooking ? CameToLook
            : Seen;
    }
}
