using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Player;

/// <summary>
/// What the on-screen controls tell the player about the child: a button lights while its key is held (or its state
/// is on: sprinting, crouched, acting), the scream button rests while the scream recovers and a ring of sound runs
/// out from the middle of the view, and the crosshair brightens on something the child can use.
/// </summary>
public sealed class ControlsFeedback : Behaviour
{
    /// <summary>Seconds the ring of a scream takes to run out and fade.</summary>
    public const float WaveSeconds = 0.8f;

    /// <summary>The ring's size in canvas units when it starts and when it has run out.</summary>
    public const float WaveFrom = 120f, WaveTo = 900f;

    public FirstPersonController Player = null!;
    public Button Sprint = null!;
    public Button Scream = null!;
    public Button Crouch = null!;
    public Button Action = null!;

    /// <summary>The crosshair's white dot, and its size at rest and on something usable (canvas units).</summary>
    public Image CrosshairDot = null!;
    public float DotSize = 10f, DotSizeOnTarget = 16f;

    /// <summary>The ring of a scream, hidden between screams.</summary>
    public Image ScreamWave = null!;

    private static readonly Color DotAtRest = new(1f, 1f, 1f, 0.75f);
    private static readonly Color DotOnTarget = new(1f, 0.93f, 0.7f, 1f);

    private PlayerViewRay? _viewRay;
    private bool _screamed;
    private float _waveAge = float.MaxValue;

    protected override void Start() => _viewRay = Player.GetComponent<PlayerViewRay>();

    protected override void Update()
    {
        Sprint.Lit = GameActions.Held(Engine, GameActions.Sprint) || Player.run;
        Crouch.Lit = Player.crouch || GameActions.Held(Engine, GameActions.Crouch);
        Action.Lit = GameActions.Held(Engine, GameActions.Act) || _viewRay is { isPressed: true };
        Scream.Lit = GameActions.Held(Engine, GameActions.Scream);
        // Resting while the scream recovers: a press now would do nothing.
        Scream.Interactable = !Player.Screamed;

        if (Player.Screamed && !_screamed) _waveAge = 0f;
        _screamed = Player.Screamed;
        UpdateWave();

        var onTarget = _viewRay is { actionObject: true };
        CrosshairDot.Color = onTarget ? DotOnTarget : DotAtRest;
        var size = onTarget ? DotSizeOnTarget : DotSize;
        CrosshairDot.Rect!.Size = new Vector2(size, size);
    }

    private void UpdateWave()
    {
        var wave = ScreamWave.SceneObject;
        if (_waveAge >= WaveSeconds)
        {
            if (wave.ActiveSelf) wave.SetActive(false);
            return;
        }
        if (!wave.ActiveSelf) wave.SetActive(true);
        var t = _waveAge / WaveSeconds;
        var size = WaveFrom + (WaveTo - WaveFrom) * t;
        ScreamWave.Rect!.Size = new Vector2(size, size);
        ScreamWave.Color = new Color(1f, 0.95f, 0.85f, 0.55f * (1f - t));
        _waveAge += Time.DeltaTime;
    }
}
