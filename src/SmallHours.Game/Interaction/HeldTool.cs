using System.Numerics;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Interaction;

/// <summary>
/// The tool in the child's hand working while a tool task is held: it strokes the tool model and calls the tool
/// sound of the task at each stroke, as the tools' animations do.
/// </summary>
public sealed class HeldTool : Behaviour
{
    /// <summary>The tool model that moves with each stroke; hidden while no tool task is held.</summary>
    public SceneObject Model = null!;

    /// <summary>Seconds between two strokes.</summary>
    public float Stroke = 0.45f;

    private ToolSounds _sounds = null!;
    private PlayerViewRay? _viewRay;
    private float _phase;
    private Vector3 _rest;

    protected override void Start()
    {
        _sounds = SceneObject.GetComponent<ToolSounds>()!;
        _viewRay = Engine.FindWithTag("Player")?.GetComponent<PlayerViewRay>();
        _rest = Model.Transform.LocalPosition;
        Model.SetActive(false);
    }

    protected override void Update()
    {
        var target = _viewRay is { isPressed: true, ActionObject: { } held } ? held.GetComponent<ActionObject>() : null;
        if (target is not { ByTool: true })
        {
            if (Model.ActiveSelf) Model.SetActive(false);
            _phase = 0f;
            return;
        }
        Model.SetActive(true);
        var before = _phase;
        _phase += Time.DeltaTime / Stroke;
        if (before == 0f || MathF.Floor(_phase) > MathF.Floor(before)) StrokeSound(target);
        var swing = MathF.Sin(_phase * MathF.Tau);
        Model.Transform.LocalPosition = _rest + new Vector3(0f, 0.015f * swing, 0.04f * swing);
    }

    private void StrokeSound(ActionObject target)
    {
        if (target.Cell) Replay(_sounds.WoodFile, _sounds.WoodFileSnd);
        else if (target.DigObject) Replay(_sounds.Shovel, _sounds.ShovelSnd);
        else if (target.AxeWall) Replay(_sounds.PickAxe, _sounds.PickAxeSnd);
        else if (target.LockedDoor) Replay(_sounds.Key, _sounds.KeySnd);
        else Replay(_sounds.ScrewDriver, _sounds.ScrewDriverSnd);
    }

    // A stroke re-arms a sound that has finished, so that every stroke is heard.
    private static void Replay(SceneObject sound, Action play)
    {
        if (sound.ActiveSelf && sound.GetComponent<AudioSource>() is { IsPlaying: false }) sound.SetActive(false);
        play();
    }
}
