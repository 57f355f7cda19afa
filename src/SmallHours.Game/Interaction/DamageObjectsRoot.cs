using SmallHours.Game.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Interaction;

/// <summary>A breakable group of stacked parts, held still until the player touches it; crashed once a part leaves its volume.</summary>
public sealed class DamageObjectsRoot : Behaviour, ITriggerHandler
{
    public bool Crashed;
    public bool Checked;
    public SceneObject[] Objects = [];
    public float AngryPoints = 10f;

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
