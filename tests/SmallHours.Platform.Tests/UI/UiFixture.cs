/*
 * Builds an engine, a window size and a root canvas for the UI tests, and turns each simulated
 * mouse step into one engine frame. The mouse helpers set the input state first and then run
 * Frame, so a test can read the resulting events as soon as a helper returns. Target puts
 * recorders on panels, and recorders given the same list reveal the order of events across
 * widgets.
 */
using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.UI;

namespace SmallHours.Platform.Tests.UI;

/// <summary>An engine with one canvas at the reference resolution and helpers that drive the mouse or fingers a frame at a time.</summary>
internal sealed class UiFixture
{
    public UiFixture(float width = 1920f, float height = 1080f)
    {
        Engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        Engine.Input.ScreenSize = new Vector2(width, height);
        // The builder is not handed the engine, so keep this call after the engine's construction.
        Canvas = UiBuilder.Canvas("Canvas");
        Ui = Engine.GetSystem<UiSystem>();
    }

    public Engine Engine { get; }

    public SceneObject Canvas { get; }

    public UiSystem Ui { get; }

    public Transform Root => Canvas.Transform;

    public void Frame() => Engine.Frame(1f / 60f);

    public void MouseDown(float x, float y)
    {
        Engine.Input.SetMousePosition(new Vector2(x, y));
        Engine.Input.SetMouseButton(MouseButton.Primary, true);
        Frame();
    }

    public void MouseMove(float x, float y)
    {
        Engine.Input.SetMousePosition(new Vector2(x, y));
        Frame();
    }

    /// <summary>
    /// The move and the release share one frame, so letting go at a new position gives the held
    /// target a drag followed by an up.
    /// </summary>
    public void MouseUp(float x, float y)
    {
        Engine.Input.SetMousePosition(new Vector2(x, y));
        Engine.Input.SetMouseButton(MouseButton.Primary, false);
        Frame();
    }

    /// <summary>A panel carrying a recorder that writes its events into the shared journal.</summary>
    public PointerRecorder Target(string name, UiPlace place, List<string> journal, Transform? parent = null)
    {
        var recorder = UiBuilder.Panel(parent ?? Root, name, Color.White, place).AddComponent<PointerRecorder>();
        recorder.Journal = journal;
        return recorder;
    }
}

/// <summary>Writes "down/drag/up/click Name" for every pointer event it receives.</summary>
internal sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerClickHandler
{
    /// <summary>
    /// Target swaps in the caller's list; a recorder added without Target writes only to its own.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public PointerEventData? Last { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Note("down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Note("up", eventData);

    public void OnDrag(PointerEventData eventData) => Note("drag", eventData);

    public void OnPointerClick(PointerEventData eventData) => Note("click", eventData);

    private void Note(string what, PointerEventData e)
    {
        // Holds the latest event of any kind, so after a completed click this is the click's data,
        // not the release's.
        Last = e;
        Journal.Add($"{what} {Name}");
    }
}
