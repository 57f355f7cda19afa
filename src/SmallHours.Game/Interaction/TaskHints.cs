using System.Collections;
using SmallHours.Game.Localisation;
using SmallHours.Platform.Input;
using SmallHours.Game.Settings;
using SmallHours.Game.Player;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Interaction;

/// <summary>
/// The line of text under the in-game interface that tells the child what a finished task opened up, or what the
/// thing in view needs. On the object tagged "GameManager".
/// </summary>
public sealed class TaskHints : Behaviour
{
    /// <summary>The hint's panel, shown while a hint is up.</summary>
    public SceneObject Panel = null!;

    /// <summary>The hint's text.</summary>
    public Text Line = null!;

    /// <summary>The line under the view's centre naming what the thing in view is for.</summary>
    public Text TargetLine = null!;

    /// <summary>Seconds a hint stays up.</summary>
    public float ShowTime = 5f;

    private RoutineHandle? _hide;
    private PlayerViewRay? _viewRay;
    private float _nextLookup;

    /// <summary>The word shown at each milestone.</summary>
    public static WordIDs WordOf(MilestoneKind kind) => kind switch
    {
        MilestoneKind.WallHoleBtwRooms => WordIDs.WallDugID,
        MilestoneKind.CageDoorBtwRooms => WordIDs.BarsSawnID,
        MilestoneKind.ScrewedCage => WordIDs.VentOpenID,
        MilestoneKind.DigFloor => WordIDs.FloorDugID,
        MilestoneKind.DigSafe => WordIDs.SafeDugID,
        MilestoneKind.MetalDoor => WordIDs.FrontDoorOpenID,
        _ => WordIDs.BoltsHiddenID,
    };

    /// <summary>Shows the hint of a milestone, in the language of the moment, on the interface of the running scene, if it has one.</summary>
    public static void Reached(MilestoneKind kind) => Current?.Show(WordOf(kind));

    /// <summary>The hint line of the running scene, or null.</summary>
    public static TaskHints? Current => Engine.Current.FindWithTag("GameManager")?.GetComponent<TaskHints>();

    /// <summary>Shows a word as the hint for <see cref="ShowTime"/> seconds, replacing any hint that is up.</summary>
    public void Show(WordIDs word) => Show(Words.Get(word));

    /// <summary>Shows a hint for <see cref="ShowTime"/> seconds, replacing any hint that is up.</summary>
    public void Show(string text)
    {
        Line.Value = text;
        Panel.SetActive(true);
        StopRoutine(_hide);
        _hide = StartRoutine(HideLater());
    }

    protected override void Update()
    {
        // What the child's own view ray saw, so the line names exactly what the action button would work on. While
        // there is no child (the night's opening shot), it is looked for twice a second rather than every frame.
        if (_viewRay == null && Time.UnscaledNow >= _nextLookup)
        {
            _nextLookup = Time.UnscaledNow + 0.5f;
            _viewRay = Engine.FindWithTag("Player")?.GetComponent<PlayerViewRay>();
        }
        var text = "";
        if (_viewRay is { IsActiveAndEnabled: true, SeenCollider: { } collider } ray)
        {
            var label = ActionLabel.Of(collider.SceneObject) ?? (ray.SeenObject is { } seen ? ActionLabel.Of(seen) : null);
            if (label != null) text = label.Describe(ray.SceneObject.GetComponent<Inventory>());
            // Without the touch controls on screen, the line says which key or button does it.
            if (text.Length > 0 && ray.actionObject && !TouchShown()) text = WithKey(text);
        }
        TargetLine.Value = text;
    }

    private TouchControlsShown? _touch;
    private string? _keyedText;
    private string? _keyedFrom;
    private string? _keyedKey;

    private bool TouchShown()
    {
        _touch ??= Engine.FindObjectOfType<TouchControlsShown>();
        return _touch is not { IsActiveAndEnabled: true, Shown: false };
    }

    // "[E] Hold to open or close the door": made again only when the line or the key changes, so a still look costs nothing.
    private string WithKey(string text)
    {
        var key = Engine.InputModes.Device == InputDevice.Gamepad ? "A" : KeyNames.Of(GameActions.Keys(Engine).KeyOf(GameActions.Act));
        if (!ReferenceEquals(text, _keyedFrom) || !ReferenceEquals(key, _keyedKey) && key != _keyedKey)
        {
            _keyedText = $"[{key}] {text}";
            (_keyedFrom, _keyedKey) = (text, key);
        }
        return _keyedText!;
    }

    private IEnumerator HideLater()
    {
        yield return new WaitSeconds(ShowTime);
        Panel.SetActive(false);
    }
}
