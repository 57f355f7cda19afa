using SmallHours.Platform.Core;

namespace SmallHours.Platform.Rendering;

/// <summary>Draws a primitive mesh with a plain colour material at the object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    /// <summary>The primitive drawn.</summary>
    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>The surface colour (lit). Alpha below 1 draws it see-through.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off itself, added after lighting (lamps, screens, eyes).</summary>
    public Color Emission { get; set; } = Color.Black;

    // Which rooms the renderer was found in, and for which pose and room map (see RoomVisibility).
    internal ulong RoomMask;
    internal int RoomStamp = int.MinValue;
    internal int RoomGeneration = -1;

    /// <summary>Registers with the scene's renderer list.</summary>
    protected internal override void OnEnable() => Engine.GetSystem<RenderList>().Renderers.Add(this);

    /// <summary>Leaves the scene's renderer list.</summary>
    protected internal override void OnDisable() => Engine.GetSystem<RenderList>().Renderers.Remove(this);
}
