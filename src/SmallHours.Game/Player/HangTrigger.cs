using System.Numerics;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using SmallHours.Platform.Physics;

namespace SmallHours.Game.Player;

/// <summary>
/// A volume on the sling's path: the first slow arrival of the hanging child plays this object's own animation,
/// every later one drops the child into its fall. Its clip switches the swing controls off and on.
/// </summary>
public sealed class HangTrigger : Behaviour, ITriggerHandler
{
    public SceneObject HangedPlayer = null!;
    public SceneObject DJstick = null!;
    public Animator animator = null!;
    public Animator playerAnimator = null!;
    public int Phase = 1;

    protected override void Awake()
    {
        animator = GetComponent<Animator>()!;
        playerAnimator = HangedPlayer.GetComponent<Animator>()!;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "HangedPlayer") return;
        if (Phase == 1)
        {
            animator.SetTrigger("Do");
            Phase = 2;
            return;
        }
        HangedPlayer.GetComponent<RigidBody>()!.IsKinematic = true;
        playerAnimator.Enabled = true;
        playerAnimator.SetTrigger("Fall");
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }

    public void JoystickOff()
    {
        var stick = DJstick.GetComponent<DinamicJoystick>()!;
        stick.input = Vector2.Zero;
        stick.Handle.Offset = Vector2.Zero;
        var hanged = HangedPlayer.GetComponent<HangedPlayer>()!;
        hanged.JoystickOff();
        hanged.Enabled = false;
        DJstick.SetActive(false);
        // The swing dies out within a second or so.
        HangedPlayer.GetComponent<RigidBody>()!.AngularDrag = 10f;
    }

    public void JoystickOn()
    {
        HangedPlayer.GetComponent<HangedPlayer>()!.Enabled = true;
        DJstick.SetActive(true);
        HangedPlayer.GetComponent<HangedPlayer>()!.JoystickOn();
    }
}
