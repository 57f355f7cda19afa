using SmallHours.Game.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Interaction;

/// <summary>A breakable group of stacked parts, held still until the player touches it; crashed once a part leaves its volume.</summary>
public sealed class DamageObjectsRoot : Behaviour, ITriggerHandler
{
    private bool _crashed;
    private bool _checked;

    /// <summary>A part has left the group's volume.</summary>
    public bool Crashed
    {
        get => _crashed;
        set => Set(ref _crashed, value);
    }

    /// <summary>The nanny has found the crashed group.</summary>
    public bool Checked
    {
        get => _checked;
        set => Set(ref _checked, value);
    }

    public SceneObject[] Objects = [];
    public float AngryPoints = 10f;

    // Her sight keeps a list of what it can notice and looks again when the scene's stamp moves.
    private void Set(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        Engine.StructureChanged();
    }

    public void OnTriggerEnter(Collider other)
    {
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
        if (Array.IndexOf(Objects, other.SceneObject) < 0) return;
        Crashed = true;
        // Enabling plays one chosen crash clip; later exits find it enabled already and play nothing.
        GetComponent<SoundRandomiser>()!.Enabled = true;
    }
}
