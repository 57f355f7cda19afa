using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;
using CodeSafe = SmallHours.Game.Interaction.Safe;
using SafeContent = SmallHours.Game.Scenes.House.Safe;

namespace SmallHours.Game.Tests.Interaction;

public class SafeTests
{
    [Theory]
    [InlineData("471926", "471926", true)]
    // Two right, a wrong third: the count starts over and the whole code opens on its sixth digit.
    [InlineData("471926", "470" + "471926", true)]
    // Repeated first digits: the third 1 resets, and it is not the first digit of a new attempt.
    [InlineData("112345", "111" + "2345", false)]
    [InlineData("112345", "1111" + "2345", false)]
    [InlineData("112345", "111" + "112345", true)]
    [InlineData("471926", "47192", false)]
    // Keys after the safe has opened are ignored.
    [InlineData("471926", "471926" + "0000", true)]
    public void TheSafeOpensOnlyOnSixRightDigitsInARow(string code, string keys, bool opens)
    {
        CodeSafe safe = null!;
        using var engine = SceneFixture.Build(_ =>
        {
            var obj = new SceneObject("Safe");
            obj.AddComponent<Animator>().Controller = SafeContent.Controller();
            safe = obj.AddComponent<CodeSafe>();
            safe.CorrectPassword = [.. code.Select(c => c - '0')];
        });

        foreach (var key in keys)
        {
            safe.Number = key - '0';
            safe.EnterPass();
        }
        engine.Frame(SceneFixture.Frame);

        Assert.Equal(opens, safe.m_Animator.GetCurrentState().Name == "Open");
        Assert.Equal(opens ? 1 : 0, engine.Log.Lines.Count(l => l.Contains("Password Entered")));
        if (opens) Assert.Equal(6, safe.IndexPass);
        else Assert.InRange(safe.IndexPass, 0, 5);
    }
}
