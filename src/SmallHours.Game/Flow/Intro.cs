/*
 * Hides the controls while the opening shot runs; IntroEnd then swaps in the player and shows them
 * again, both only when FPSController is set.
 */
using SmallHours.Platform.Core;

namespace SmallHours.Game.Flow;

/// <summary>A short opening shot that hands over to the first-person child.</summary>
public sealed class Intro : Behaviour
{
    public SceneObject Player = null!;
    public SceneObject? FPSController;
    public SceneObject Controls = null!;

    protected override void Awake()
    {
        if (FPSController != null) Controls.SetActive(false);
    }

    public void IntroEnd()
    {
        SwapPlayers();
        UIOn();
    }

    public void SwapPlayers()
    {
        Player.SetActive(true);
        // Switches off this component's own object; IntroEnd still goes on to UIOn afterwards.
        SceneObject.SetActive(false);
    }

    public void UIOn()
    {
        if (FPSController != null) Controls.SetActive(true);
    }
}
