using SmallHours.Platform.Core;

namespace SmallHours.Platform.Rendering;

/// <summary>What the host draws: the enabled renderers, lights and cameras on active objects.</summary>
public sealed class RenderList : EngineSystem
{
    /// <summary>Enabled mesh renderers, in the order they were enabled.</summary>
    public List<MeshRenderer> Renderers { get; } = new();

    // Room for the house's lamps and a flash of lightning: a light shown in play grows no list.
    /// <summary>Enabled point lights.</summary>
    public List<PointLight> Lights { get; } = new(64);

    /// <summary>Enabled floor shadows.</summary>
    public List<BlobShadow> Shadows { get; } = new();

    /// <summary>Enabled cameras.</summary>
    public List<Camera> Cameras { get; } = new();
}
