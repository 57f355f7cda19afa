using SmallHours.Platform.Core;

namespace SmallHours.Game.Player;

/// <summary>Something the child picks up: it leaves its place and the carried copy shows in the child's hands.</summary>
[LooksUp(LookUp.Tag, "Player", Child = "BodyParent")]
public sealed class GrabBody : Behaviour
{
    public float TimeAction = 5f;
    public SceneObject Player = null!;

    protected override void Awake() => Player = Engine.FindWithTag("Player")!;

    public void grabBody()
    {
        SceneObject.SetActive(false);
        Player.Transform.FindChild("BodyParent")!.SceneObject.SetActive(true);
    }
}
