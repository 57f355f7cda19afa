using SmallHours.Platform.Core;

namespace SmallHours.Platform.Rendering;

/// <summary>A view into the scene; the main one (tag "MainCamera", else the first enabled) is drawn.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clipping distance.</summary>
    public float Near { get; set; } = 0.05f;

    /// <summary>Far clipping distance.</summary>
    public float Far { get; set; } = 60f;

    /// <summary>The camera the host draws, or null when none is enabled.</summary>
    public static Camera? Main
    {
        get
        {
            var list = Engine.Current.GetSystem<RenderList>().Cameras;
            Camera? first = null;
            foreach (var c in list)
            {
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Registers with the scene's camera list.</summary>
    protected internal override void OnEnable() => Engine.GetSystem<RenderList>().Cameras.Add(this);

    /// <summary>Leaves the scene's camera list.</summary>
    protected internal override void OnDisable() => Engine.GetSystem<RenderList>().Cameras.Remove(this);
}
