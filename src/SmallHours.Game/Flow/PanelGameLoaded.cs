using SmallHours.Platform.Core;

namespace SmallHours.Game.Flow;

/// <summary>The start panel after loading: its button moves on to the next scene in build order.</summary>
public sealed class PanelGameLoaded : Behaviour
{
    public void UA_Start()
    {
        Scene.Load(Scene.ActiveIndex + 1);
        SceneObject.SetActive(false);
    }
}
