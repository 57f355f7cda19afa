using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;

namespace SmallHours.Platform.UI;

/// <summary>
/// A gamepad finds its way round the screens that need pointing: the d-pad or the left stick moves a focus from
/// button to button in the direction pushed, the South button presses the focused one, left and right move a
/// focused slider. The focused button shows the light a mouse would give it. Only while a gamepad is in use.
/// </summary>
public sealed class UiNavigator
{
    /// <summary>Seconds a held direction waits before it moves the focus again.</summary>
    public const float Repeat = 0.3f;

    private readonly Engine _engine;
    private SceneObject? _focus;
    private Vector2 _heldDirection;
    private float _nextMove;

    internal UiNavigator(Engine engine) => _engine = engine;

    /// <summary>The widget with the focus, or null.</summary>
    public SceneObject? Focus => _focus.IsAlive() && _focus!.ActiveInHierarchy ? _focus : null;

    internal void Step()
    {
        var input = _engine.Input;
        if (_engine.InputModes.Device != InputDevice.Gamepad || !_engine.InputModes.PointerNeeded)
        {
            SetFocus(null);
            return;
        }
        var items = UiAudit.Visible(_engine).Where(i => i.Interactive).ToList();
        if (items.Count == 0)
        {
            SetFocus(null);
            return;
        }
        var current = items.FindIndex(i => i.Object == _focus);
        if (current < 0)
        {
            // The first thing on the screen, top to bottom: a sheet's first button, the menu's Play.
            SetFocus(items.OrderBy(i => i.Rect.Y).ThenBy(i => i.Rect.X).First().Object);
            return;
        }

        var direction = Direction(input);
        var now = _engine.Clock.UnscaledTime;
        var fresh = direction != _heldDirection;
        _heldDirection = direction;
        if (direction != Vector2.Zero && (fresh || now >= _nextMove))
        {
            _nextMove = now + Repeat;
            var slider = _focus!.GetComponent<Slider>();
            if (slider != null && direction.Y == 0f)
                slider.Value += direction.X * (slider.MaxValue - slider.MinValue) * 0.05f;
            else if (Nearest(items, items[current].Rect, direction) is { } next)
                SetFocus(next);
        }

        if (input.GetGamepadButtonDown(GamepadButton.South)) _focus!.GetComponent<Button>()?.Click();
    }

    private static Vector2 Direction(InputState input)
    {
        var x = (input.GetGamepadButton(GamepadButton.DpadRight) ? 1 : 0) - (input.GetGamepadButton(GamepadButton.DpadLeft) ? 1 : 0);
        var y = (input.GetGamepadButton(GamepadButton.DpadDown) ? 1 : 0) - (input.GetGamepadButton(GamepadButton.DpadUp) ? 1 : 0);
        var sx = input.GetGamepadAxis(GamepadAxis.LeftX);
        var sy = input.GetGamepadAxis(GamepadAxis.LeftY);
        if (x == 0 && y == 0 && MathF.Max(MathF.Abs(sx), MathF.Abs(sy)) > 0.6f)
        {
            if (MathF.Abs(sx) > MathF.Abs(sy)) x = MathF.Sign(sx);
            else y = MathF.Sign(sy);
        }
        return x != 0 ? new Vector2(x, 0) : new Vector2(0, y);
    }

    // The widget nearest in the direction: distance along it, with a heavier price on straying across.
    private static SceneObject? Nearest(List<UiAudit.Item> items, UiRectangle from, Vector2 direction)
    {
        SceneObject? best = null;
        var bestScore = float.MaxValue;
        foreach (var item in items)
        {
            var d = item.Rect.Center - from.Center;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(direction.X != 0 ? d.Y : d.X);
            var score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = item.Object;
            }
        }
        return best;
    }

    private void SetFocus(SceneObject? focus)
    {
        if (focus == _focus) return;
        if (_focus.IsAlive()) _focus!.GetComponent<Button>()?.SetFocused(false);
        _focus = focus;
        focus?.GetComponent<Button>()?.SetFocused(true);
    }
}
