using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;

namespace SmallHours.Game.Scenes.House;

/// <summary>
/// An old bulb on a loose contact: mostly steady, now and then a quick stutter and a dip. Made from the clock
/// alone (no draws from the game's random numbers), so it changes nothing else in a seeded night.
/// </summary>
public sealed class LampFlicker : Behaviour
{
    /// <summary>Different lamps stutter at different moments.</summary>
    public float Phase;

    private PointLight? _light;
    private MeshRenderer[] _glows = [];
    private Color[] _emissions = [];
    private float _intensity;
    private float _time;

    protected override void Start()
    {
        _light = GetComponent<PointLight>();
        _intensity = _light?.Intensity ?? 0f;
        _glows = [.. SceneObject.GetComponentsInChildren<MeshRenderer>()];
        _emissions = [.. _glows.Select(g => g.Emission)];
        _time = Phase;
    }

    protected override void Update()
    {
        if (_light == null) return;
        _time += Time.DeltaTime;
        // A stutter of about 0.4 s comes round every 5 to 7 s; between them a faint hum of 2 %.
        var cycle = _time % 6.3f;
        var level = 1f - 0.02f * MathF.Sin(_time * 47f);
        if (cycle < 0.4f) level *= MathF.Sin(cycle * 61f) > 0.2f ? 0.35f : 0.9f;
        _light.Intensity = _intensity * level;
        for (var i = 0; i < _glows.Length; i++) _glows[i].Emission = _emissions[i].Scaled(level);
    }
}
