using SmallHours.Platform.Core;

namespace SmallHours.Platform.Rendering;

/// <summary>A soft round shadow on the floor under the object: what furniture and people cast under the room's light.</summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>Radius of the shadow on the floor, in metres.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>How dark its middle is: 0 none, 1 black.</summary>
    public float Strength { get; set; } = 0.5f;

    /// <summary>Registers with the scene's shadow list.</summary>
    protected internal override void OnEnable() => Engine.GetSystem<RenderList>().Shadows.Add(this);

    /// <summary>Leaves the scene's shadow list.</summary>
    protected internal override void OnDisable() => Engine.GetSystem<RenderList>().Shadows.Remove(this);
}
