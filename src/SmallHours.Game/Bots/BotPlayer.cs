using System.Globalization;
using System.Numerics;
using SmallHours.Game.Interaction;
using SmallHours.Game.Player;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.Physics;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Bots;

/// <summary>
/// Plays as a person does: it turns the view with locked-mouse motion, walks with W, taps the on-screen
/// buttons with a finger and holds the action button while the progress slider fills. It knows the house as a
/// player who has played it knows it (where the bed, the doors and the tasks are) and knows the nanny only as a
/// player would: while she is in view with nothing in the way, or while she can be heard (<see cref="NannyWatch"/>).
/// </summary>
public partial class BotPlayer
{
    /// <summary>The fastest the bot turns its view: a quick flick of the mouse.</summary>
    public const float TurnPerFrame = 9f;

    private const int ButtonFinger = 2;
    private const int TapFinger = 3;

    private readonly Dictionary<Key, bool> _keys = [];
    private readonly Dictionary<int, (Vector2 At, bool Down)> _fingers = [];
    private Vector2 _mouse;
    private BotRun? _run;
    private Action? _step;
    private float _startedAt;

    /// <summary>The longest game it plays before it gives up, in seconds.</summary>
    public virtual float TimeLimit => 600f;

    public Engine Engine { get; private set; } = null!;

    /// <summary>What the bot knows of the nanny.</summary>
    public NannyWatch Nanny { get; } = new();

    /// <summary>Seconds of game played.</summary>
    public float Played => Engine.Clock.UnscaledTime - _startedAt;

    /// <summary>Lines about the game so far, for a bot that gives up to say where.</summary>
    public List<string> Diary { get; } = [];

    internal void Attach(Engine engine, BotRun run)
    {
        Engine = engine;
        _run = run;
    }

    /// <summary>
    /// Plays on the caller's thread instead of beside a frame loop: each frame the bot ends runs at once through
    /// the given step (a scenario played step by step).
    /// </summary>
    protected void PlayInPlace(Engine engine, Action frame)
    {
        Engine = engine;
        _step = frame;
        _startedAt = engine.Clock.UnscaledTime;
    }

    /// <summary>Starts the clock of its game.</summary>
    internal void StartClock() => _startedAt = Engine.Clock.UnscaledTime;

    // ---- the child, as found on screen now (a new night builds a new one) ----

    private SceneObject? _child;

    /// <summary>The child the bot plays: the same one while it lasts (hidden during a capture, say), a new night's once it is gone.</summary>
    public SceneObject Child => _child.IsAlive() ? _child! : _child = Engine.FindWithTag("Player")
        ?? throw new BotGaveUp("there is no child in the scene; " + string.Join(" | ", Diary.TakeLast(10)));

    public FirstPersonController Player => Child.GetComponent<FirstPersonController>()!;

    public ForCamRotate Look => Child.GetComponent<ForCamRotate>()!;

    public PlayerViewRay Hands => Child.GetComponent<PlayerViewRay>()!;

    public Inventory Inventory => Child.GetComponent<Inventory>()!;

    public Vector3 Eye => Hands.Ray.Transform.Position;

    public Vector3 Feet => Child.Transform.Position;

    /// <summary>The thing the action button works on now, or null.</summary>
    public SceneObject? Target => Hands.actionObject ? Hands.ActionObject : null;

    private float Heading => -Look._RotatingY;

    private float DegreesPerPixel => Look._mouseSensivity / 100f;

    // ---- the turn ----

    /// <summary>Ends the bot's turn: the frame runs with the input written so far.</summary>
    public void Frame()
    {
        if (_step != null)
        {
            ApplyInput();
            _step();
        }
        else _run!.EndTurn();
        if (Played > TimeLimit) throw new BotGaveUp($"still playing after {TimeLimit:0} s");
        Nanny.Look(this);
        TraceFrame();
        AfterFrame();
    }

    public void Wait(float seconds)
    {
        var until = Played + seconds;
        while (Played < until) Frame();
    }

    /// <summary>Runs frames, doing something before each, until a condition holds; gives up when time runs out.</summary>
    public void Until(Func<bool> done, Action? each, float seconds, string what)
    {
        var until = Played + seconds;
        var interruptions = Interruptions;
        while (Played < until)
        {
            if (done()) return;
            each?.Invoke();
            Frame();
            // Time spent hiding meanwhile does not count.
            if (interruptions == Interruptions) continue;
            interruptions = Interruptions;
            until = Played + seconds;
        }
        if (!done()) Fail($"{what}: not done within {seconds:0.#} s");
    }

    /// <summary>Notes a step of the play.</summary>
    public void Step(string what) => Diary.Add(string.Create(CultureInfo.InvariantCulture, $"{Played,6:0.0}s {what}"));

    /// <summary>Gives up, saying where the child is and what it was doing.</summary>
    public virtual void Fail(string what)
    {
        var last = string.Join(" | ", Diary.TakeLast(10));
        var at = Engine.FindWithTag("Player") is { } child ? Show(child.Transform.Position) : "nowhere";
        throw new BotGaveUp($"{what} (child at {at}; {last})");
    }

    // ---- the input it writes, kept from turn to turn as a held key or finger is ----

    protected void Key(Key key, bool down) => _keys[key] = down;

    protected void Finger(int id, Vector2 at, bool down) => _fingers[id] = (at, down);

    protected void Mouse(Vector2 pixels) => _mouse += pixels;

    /// <summary>Lets go of every key and finger held: written with the next frame.</summary>
    protected void LetGo()
    {
        foreach (var key in _keys.Keys.ToList()) _keys[key] = false;
        foreach (var id in _fingers.Keys.ToList()) _fingers[id] = (_fingers[id].At, false);
    }

    // A click into the view under way: pressed in one turn, let go in the next.
    private int _click;

    /// <summary>Clicks the mouse into the middle of the view, as a player does to take the mouse-look back.</summary>
    protected void ClickIntoTheView()
    {
        if (_click == 0) _click = 1;
    }

    internal void ApplyInput()
    {
        var input = Engine.Input;
        if (_click > 0 && Engine.FindWithTag("GameManager")?.GetComponent<UiRect>() is { } screen)
        {
            var r = screen.ScreenRect;
            input.SetMousePosition(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
            input.SetMouseButton(MouseButton.Primary, _click == 1);
            _click = _click == 1 ? 2 : 0;
        }
        foreach (var (key, down) in _keys) input.SetKey(key, down);
        foreach (var (id, f) in _fingers) input.SetFinger(id, f.At, f.Down);
        if (_mouse != Vector2.Zero) input.AddMouseDelta(_mouse);
        _mouse = Vector2.Zero;
        // Keys and fingers let go are written once more, then forgotten.
        foreach (var key in _keys.Where(k => !k.Value).Select(k => k.Key).ToList()) _keys.Remove(key);
        foreach (var id in _fingers.Where(f => !f.Value.Down).Select(f => f.Key).ToList()) _fingers.Remove(id);
    }

    internal void ReleaseInput()
    {
        LetGo();
        ApplyInput();
    }

    // ---- what the screen shows ----

    public SceneObject? Slider => Engine.FindWithTag("GameManager")?.Transform.FindChild("TimerSlider")?.SceneObject;

    public bool ButtonShown => Engine.Find("ActionButton") is { ActiveInHierarchy: true };

    public bool Shows(string name) => Engine.Find(name) is { ActiveInHierarchy: true };

    public static string Show(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00})");

    protected static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private Vector2 Centre(SceneObject widget)
    {
        var r = widget.GetComponent<UiRect>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>Taps an on-screen widget with a finger.</summary>
    public void Tap(SceneObject widget)
    {
        if (!widget.ActiveInHierarchy) Fail($"'{widget.Name}' is not on screen to tap");
        var at = Centre(widget);
        Finger(TapFinger, at, true);
        Frame();
        Finger(TapFinger, at, false);
        Frame();
    }

    // Whether the eye sees a thing at a point, as the hands would meet it.
    private bool Sees(SceneObject thing, Vector3 point)
    {
        var d = point - Eye;
        return Physics.Raycast(Eye, Vector3.Normalize(d), out var hit, d.Length() + 0.3f, ~Hands.IgnoreRaycast, TriggerInteraction.Collide,
                   PlayerViewRay.ReachableVolume)
               && hit.SceneObject == thing;
    }
}
