using System.Numerics;
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Audio;

/// <summary>An ambient source: a hall loop started at a random point, or a source sliding along z to follow the player.</summary>
public sealed class SoundBackground : Behaviour
{
    public float minZ;
    public float maxZ;
    public float clampedZ;
    public SceneObject? Player;
    public bool HallSnd;

    protected override void Awake()
    {
        if (!HallSnd) return;
        // A random start keeps the loop from sounding the same at the start of every night.
        var source = GetComponent<AudioSource>()!;
        source.Time = Rng.Range(0f, 30f);
        source.Play();
    }

    protected override void Update()
    {
        if (HallSnd || Player == null) return;
        clampedZ = MathF.Min(MathF.Max(Player.Transform.Position.Z, minZ), maxZ);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, clampedZ);
    }
}
