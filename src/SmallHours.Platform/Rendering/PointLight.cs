using SmallHours.Platform.Core;

namespace SmallHours.Platform.Rendering;

/// <summary>A point light: colour, intensity and range (light falls to nothing at the range).</summary>
public sealed class PointLight : Behaviour
{
    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which the light has faded out, in metres.</summary>
    public float Range { get; set; } = 5f;

    /// <summary>The room the light is in and lights alone (walls stop it); null lights everything in range.</summary>
    public Room? Room { get; set; }

    /// <summary>A shade over the bulb: what lies above the light gets only a little of it (ceilings stay dim).</summary>
    public bool Shaded { get; set; }

    /// <summary>Registers with the scene's light list.</summary>
    protected internal override void OnEnable() => Engine.GetSystem<RenderList>().Lights.Add(this);

    /// <summary>Leaves the scene's light list.</summary>
    protected internal override void OnDisable() => Engine.GetSystem<RenderList>().Lights.Remove(this);
}
