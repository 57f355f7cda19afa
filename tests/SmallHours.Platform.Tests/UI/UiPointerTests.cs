/*
 * Checks which widget receives pointer events and in what order, for the mouse and for two fingers
 * at once. Each test lays out recorders or a button, steps the input frame by frame through
 * UiFixture, and compares one shared journal with the exact expected sequence. That makes missing,
 * extra and misrouted events all show up as a difference. The journal is cleared between phases
 * where a test has more than one scenario.
 */
using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Platform.Tests.UI;

public class UiPointerTests
{
    [Fact]
    public void PointerGoesToTheTopmostTargetThroughLabelsAndDecorationsButNotPastAShownCover()
    {
        var f = new UiFixture();
        var journal = new List<string>();
        f.Target("Back", UiPlace.Fill, journal);
        // Front covers x 760 to 1160 and y 340 to 740, so (960, 540) hits it and (10, 10) reaches
        // only Back.
        var front = f.Target("Front", UiPlace.Centered(400, 400), journal);
        var deco = UiBuilder.Image(front.Transform, "Deco", Color.Black, UiPlace.Centered(100, 100));
        UiBuilder.Text(f.Root, "Caption", "over everything", 40, Color.White, TextAlign.Center, UiPlace.Fill);
        var cover = UiBuilder.Panel(f.Root, "Cover", Color.Black.WithAlpha(0.5f), UiPlace.Fill);
        cover.SetActive(false);

        // The raycast returns the decoration itself, passing through the caption drawn above it.
        // Deco has no recorder, so the press below is delivered to its parent, Front.
        Assert.Same(deco.SceneObject, f.Ui.Raycast(new Vector2(960, 540)));
        f.MouseDown(960, 540);
        f.MouseUp(960, 540);
        f.MouseDown(10, 10);
        f.MouseUp(10, 10);
        Assert.Equal(new[] { "down Front", "up Front", "click Front", "down Back", "up Back", "click Back" }, journal);

        journal.Clear();
        // Cover has no handler, yet once active it is the topmost hit and nothing behind it hears
        // the pointer.
        cover.SetActive(true);
        f.MouseDown(960, 540);
        f.MouseUp(960, 540);
        Assert.Empty(journal);
        Assert.True(f.Ui.IsOverWidget(new Vector2(960, 540)));
        Assert.Same(cover, f.Ui.Raycast(new Vector2(10, 10)));
    }

    [Fact]
    public void DragAndUpStayWithThePressedTargetAndClickNeedsTheLiftOverIt()
    {
        var f = new UiFixture();
        var journal = new List<string>();
        var a = f.Target("A", UiPlace.At(0, 0, 0, 0, 200, 200), journal);
        f.Target("B", UiPlace.At(0, 0, 600, 600, 200, 200), journal);

        f.MouseDown(100, 100);
        f.Frame(); // held still: no drag
        // This lands inside B, which spans 600 to 800 on both axes, but the drag still belongs to
        // A because A took the press.
        f.MouseMove(700, 700);
        Assert.Equal(new Vector2(600, 600), a.Last!.Delta);
        Assert.Equal(new Vector2(100, 100), a.Last.PressPosition);
        Assert.Same(a.SceneObject, a.Last.Target);
        f.MouseUp(700, 700);
        Assert.Equal(new[] { "down A", "drag A", "up A" }, journal);

        journal.Clear();
        // The mouse jumps back from (700, 700) in the same frame as the press, and that jump is
        // not reported as a drag.
        f.MouseDown(100, 100);
        f.MouseMove(700, 700);
        // Releasing at a new position adds the second drag. The point is back inside A, so leaving
        // it in between does not cancel the click.
        f.MouseUp(150, 150);
        Assert.Equal(new[] { "down A", "drag A", "drag A", "up A", "click A" }, journal);
        Assert.False(a.Last!.IsHeld);
    }

    [Fact]
    public void NonInteractableButtonSwallowsThePointerAndFadesThenPressesAndClicksOnceInteractable()
    {
        var f = new UiFixture();
        var journal = new List<string>();
        // Fills the screen behind the button, so any press leaking through a disabled button would
        // appear in the journal.
        f.Target("Below", UiPlace.Fill, journal);
        var button = UiBuilder.Button(f.Root, "Go", "Go", UiPlace.Centered(300, 100), Color.White, Color.Black, 40);
        button.OnDown.AddListener(() => journal.Add("OnDown"));
        button.OnUp.AddListener(() => journal.Add("OnUp"));
        button.OnClick.AddListener(() => journal.Add("OnClick"));
        var image = button.GetComponent<Image>()!;

        button.Interactable = false;
        Assert.True(image.DrawColor.A < 1f);
        f.MouseDown(960, 540);
        f.MouseUp(960, 540);
        Assert.Empty(journal);

        // The tint is checked straight after this assignment, so it has to update in the setter
        // without waiting for a frame.
        button.Interactable = true;
        // Its fade is gone; the mouse still rests on it, so it shows the hover light.
        Assert.Equal(button.HoverTint, image.Tint);
        f.MouseDown(960, 540);
        Assert.True(button.IsPressed);
        Assert.True(image.DrawColor.R < 1f);
        // Shading goes through the tint, so the image's own colour stays untouched while DrawColor
        // darkens.
        Assert.Equal(Color.White, image.Color);
        // Released outside the button, which spans x 810 to 1110 and y 490 to 590: OnUp fires
        // without OnClick, and Below hears nothing. The later release at (970, 545) is inside, so
        // it clicks.
        f.MouseUp(10, 10);
        f.MouseDown(960, 540);
        f.MouseUp(970, 545);
        Assert.Equal(new[] { "OnDown", "OnUp", "OnDown", "OnUp", "OnClick" }, journal);
        Assert.False(button.IsPressed);
        // Let go with the mouse still on it: the hover light, not the press shade.
        Assert.Equal(button.HoverTint, image.Tint);
    }

    [Fact]
    public void TwoFingersOnTwoWidgetsAreRoutedIndependently()
    {
        var f = new UiFixture();
        var journal = new List<string>();
        var stick = f.Target("Stick", UiPlace.Between(0, 0, 0.5f, 1), journal);
        var look = f.Target("Look", UiPlace.Between(0.5f, 0, 1, 1), journal);
        var input = f.Engine.Input;

        input.SetFinger(1, new Vector2(300, 700), down: true);
        input.SetFinger(2, new Vector2(1500, 500), down: true);
        f.Frame();
        // Repeating down: true for a finger already down moves it: 1300 - 1500 = -200 and 520 -
        // 500 = 20. Finger 1 stays still and gets no drag.
        input.SetFinger(2, new Vector2(1300, 520), down: true);
        f.Frame();
        Assert.Equal(2, look.Last!.PointerId);
        Assert.Equal(new Vector2(-200, 20), look.Last.Delta);
        Assert.True(f.Ui.IsPointerOverWidget(2));

        // The new position and the lift arrive together, so Stick gets a drag and an up, but no
        // click because the finger ended over Look.
        input.SetFinger(1, new Vector2(1200, 700), down: false); // lifted over the other half
        input.SetFinger(2, new Vector2(1320, 520), down: true);
        f.Frame();
        Assert.Equal(1, stick.Last!.PointerId);
        Assert.True(look.Last.IsHeld);
        input.SetFinger(2, new Vector2(1320, 520), down: false);
        f.Frame();

        // Within the shared frame, finger 1's events are expected before finger 2's.
        Assert.Equal(new[] { "down Stick", "down Look", "drag Look", "drag Stick", "up Stick", "drag Look", "up Look", "click Look" }, journal);
    }
}
