/*
 * Checks the values, geometry and events of sliders, scrollbars and buttons. Pointer input from
 * UiFixture or direct property writes change a widget, and the tests then compare the reported
 * values with the fill and handle rectangles derived from them. The last two tests cover
 * operations bound by name, using ButtonHandlers as the target: how failures are contained, and
 * which component a copied button calls.
 */
using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Platform.Tests.UI;

public class UiWidgetTests
{
    // The slider spans x 560..1360 at the reference resolution.
    [Theory]
    [InlineData(false, new[] { 2.7f, 7.4f, 10f, 0f })]
    [InlineData(true, new[] { 3f, 7f, 10f, 0f })]
    public void SliderFollowsThePointerClampedToItsRangeAndReportsEachChange(bool wholeNumbers, float[] expected)
    {
        var f = new UiFixture();
        var slider = UiBuilder.Slider(f.Root, "Sens", 0f, 10f, 5f, UiPlace.Centered(800, 40));
        slider.WholeNumbers = wholeNumbers;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // 27% along the 800 pixel track gives 2.7 on a range of 0 to 10, or 3 with whole numbers.
        f.MouseDown(560 + 800 * 0.27f, 540);
        f.MouseMove(560 + 800 * 0.74f, 530);
        f.MouseMove(1900, 560);
        // Both this and the previous position lie past the right end at 1360 and clamp to 10, so
        // five pointer positions give only four reports.
        f.MouseMove(1950, 560);
        f.MouseMove(20, 540);
        f.MouseUp(20, 540);

        Assert.Equal(expected.Length, seen.Count);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], seen[i], 3);
        Assert.Equal(0f, slider.FillRect!.AnchorMax.X);
        Assert.Equal(0f, slider.HandleRect!.ScreenRect.Center.X - 560f, 2);
    }

    [Fact]
    public void SliderValueIsClampedNotifiesOnlyOnChangeAndIgnoresThePointerWhenNotInteractable()
    {
        var f = new UiFixture();
        var slider = UiBuilder.Slider(f.Root, "Sens", 1f, 5f, 2f, UiPlace.Centered(800, 40));
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // Clamps to 5 and notifies once; assigning 5 next changes nothing, so it stays silent.
        slider.Value = 99f;
        slider.Value = 5f;
        slider.SetValueWithoutNotify(3f);
        Assert.Equal(3f, slider.Value);
        // The fill follows the position within the range, not the raw value: (3 - 1) / (5 - 1) =
        // 0.5.
        Assert.Equal(0.5f, slider.FillRect!.AnchorMax.X, 4);
        slider.Interactable = false;
        // On an interactable slider this point would give 1 + 4 * 740 / 800 = 4.7, so a value
        // still at 3 shows the press was ignored.
        f.MouseDown(1300, 540);
        f.MouseUp(1300, 540);

        Assert.Equal(new[] { 5f }, seen);
        Assert.Equal(3f, slider.Value);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    public void ScrollbarClampsItsSizeAndSpansTheHandleAcrossIt(float size, float kept)
    {
        var f = new UiFixture();
        var bar = UiBuilder.Scrollbar(f.Root, "Anger", 0f, 0f, UiPlace.At(0, 0, 100, 50, 1000, 40));
        bar.Size = size;
        Assert.Equal(kept, bar.Size);
        Assert.Equal(1000f * kept, bar.HandleRect!.ScreenRect.Width, 2);
        Assert.Equal(100f, bar.HandleRect.ScreenRect.X, 2);

        bar.Value = 1f;
        // The handle travels only the track its size leaves free. With size 0.3 its left edge
        // stops at 100 + 700 = 800 and its right edge at 1100; with size 1 it cannot move.
        Assert.Equal(100f + 1000f * (1f - kept), bar.HandleRect.ScreenRect.X, 2);
    }

    [Fact]
    public void EventsCallBoundOperationsByNameLogMissingOnesAndSurviveAFaultyListener()
    {
        var f = new UiFixture();
        var handler = new SceneObject("Manager").AddComponent<ButtonHandlers>();
        var button = UiBuilder.Button(f.Root, "Pause", "||", UiPlace.Centered(100, 100), Color.White, Color.Black, 40);
        button.OnClick.AddCall(handler, nameof(ButtonHandlers.UA_Pause));
        button.OnClick.AddCall(handler, "NoSuchOperation");
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener broke"));
        var after = 0;
        // Added last on purpose: it counts only if neither the missing operation nor the throwing
        // listener stops the remaining calls.
        button.OnClick.AddListener(() => after++);
        var slider = UiBuilder.Slider(f.Root, "Sens", 0f, 10f, 0f, UiPlace.At(0, 0, 0, 0, 100, 20));
        slider.OnValueChanged.AddCall(handler, nameof(ButtonHandlers.SetSens));

        f.MouseDown(960, 540);
        f.MouseUp(960, 540);
        // Setting the value from code also raises the event, and the bound operation receives the
        // new value as its argument.
        slider.Value = 4f;

        Assert.Equal(1, handler.Pauses);
        Assert.Equal(1, after);
        Assert.Equal(4f, handler.Sens);
        Assert.True(f.Engine.Log.Contains("NoSuchOperation"));
        Assert.True(f.Engine.Log.Contains("listener broke"));
    }

    [Fact]
    public void ACopiedButtonCallsTheCopyOfItsBoundComponent()
    {
        var f = new UiFixture();
        var panel = UiBuilder.Rect(f.Root, "Card", UiPlace.Fill);
        // The bound component sits on the panel being copied, so the copy contains its own
        // counterpart for the button to call.
        var handler = panel.AddComponent<ButtonHandlers>();
        var button = UiBuilder.Button(panel.Transform, "Close", "X", UiPlace.Centered(100, 100), Color.White, Color.Black, 40);
        button.OnClick.AddCall(handler, nameof(ButtonHandlers.UA_Pause));

        var copy = f.Engine.Instantiate(panel, Vector3.Zero, Quaternion.Identity, f.Root);
        copy.Transform.Find("Close")!.SceneObject.GetComponent<Button>()!.Click();

        // Had the copied button kept its reference to the source component, these two counts would
        // be swapped.
        Assert.Equal(0, handler.Pauses);
        Assert.Equal(1, copy.GetComponent<ButtonHandlers>()!.Pauses);
    }

    /// <summary>
    /// Its methods are reached through their names as strings; the tests use nameof, so a rename
    /// carries through to the bindings.
    /// </summary>
    private sealed class ButtonHandlers : Behaviour
    {
        public int Pauses;
        public float Sens;

        public void UA_Pause() => Pauses++;

        public void SetSens(float value) => Sens = value;
    }
}
