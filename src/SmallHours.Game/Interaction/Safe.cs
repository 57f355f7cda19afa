using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Interaction;

/// <summary>A combination lock that opens after its six-digit code, entered one digit at a time.</summary>
public sealed class Safe : Behaviour
{
    /// <summary>Digits of a code.</summary>
    public const int CodeLength = 6;

    public Animator m_Animator = null!;
    public int[] CorrectPassword = new int[CodeLength];
    public int[] EnterPassword = new int[CodeLength];
    public int IndexPass;
    public int IndexEnter;
    public int Number;

    protected override void Awake() => m_Animator = GetComponent<Animator>()!;

    public void EnterPass()
    {
        // Once open the entry position stands past the code's last digit: further keys are ignored.
        if (IndexPass >= CodeLength) return;
        EnterPassword[IndexPass] = Number;
        if (CorrectPassword[IndexPass] == Number)
        {
            IndexPass++;
            if (IndexPass == CodeLength)
            {
                Log.Info("Password Entered");
                m_Animator.SetTrigger("Do");
            }
        }
        else
        {
            // The wrong digit is not taken as the first of a new attempt.
            IndexPass = 0;
        }
    }
}
