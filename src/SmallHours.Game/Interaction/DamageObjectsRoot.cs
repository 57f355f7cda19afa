using SmallHours.Platform.Core;

namespace SmallHours.Game.Interaction;

/// <summary>A breakable group of stacked parts, held still until the player touches it; crashed once a part leaves its volume.</summary>
public sealed class DamageObjectsRoot : Behaviour
{
    public bool Crashed;
    public bool Checked;
    public SceneObject[] Objects = [];
    public float AngryPoints = 10f;
}
