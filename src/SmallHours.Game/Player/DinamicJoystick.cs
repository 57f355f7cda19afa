/*
 * Turns a finger drag into a direction of at most unit length, which FirstPersonController polls
 * through Horizontal and Vertical. A press fixes the centre, each drag event recomputes the value
 * from that centre and moves the knob, and the release zeroes it. OnDrag relies on OnPointerDown
 * having set JoyPosition first.
 */
using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Player;

/// <summary>The movement stick: its ring appears where the finger goes down and the knob follows the drag.</summary>
/// <remarks>Stick values are y up (forward) although the screen's pixels grow downwards.</remarks>
public sealed class DinamicJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public JoyStickDirection JoystickDirection = JoyStickDirection.Both;
    public UiRect Background = null!;
    public UiRect Handle = null!;
    public float HandleLimit = 1f;
    public Vector2 input;
    public Vector2 JoyPosition;
    public VirtualAxis? m_HorizontalVirtualAxis;
    public VirtualAxis? m_VerticalVirtualAxis;
    public string horizontalAxisName = "Horizontal";
    public string verticalAxisName = "Vertical";
    public VirtualJoystick? Jstick;

    public float Horizontal => input.X;

    public float Vertical => input.Y;

    protected override void Awake()
    {
        Jstick = Engine.FindObjectOfType<VirtualJoystick>();
        // Replaces any value set beforehand, so changing the knob's reach means changing it here.
        HandleLimit = 0.5f;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        Background.SceneObject.SetActive(true);
        JoyPosition = eventData.Position;
        Background.ScreenPosition = eventData.Position;
        input = Vector2.Zero;
        Handle.Offset = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var screen = eventData.Position - JoyPosition;
        var offset = new Vector2(screen.X, -screen.Y);
        var width = Background.Width;
        // Full deflection comes after a twentieth of the ring's width. With a ring 200 wide, r is
        // 10: a drag of 5 to the right gives (0.5, 0), and one of 40 gives (1, 0).
        var r = width / 20f;
        var length = offset.Length();
        if (length <= r) input = offset / r;
        else input = length > 1e-5f ? offset / length : Vector2.Zero;

        if (JoystickDirection == JoyStickDirection.Horizontal)
        {
            // The axis is dropped after the scaling, so a slanted drag of (0.6, 0.8) leaves 0.6
            // rather than 1.
            input.Y = 0f;
            m_HorizontalVirtualAxis = new VirtualAxis(horizontalAxisName);
            Engine.GetSystem<InputAxes>().Register(m_HorizontalVirtualAxis);
        }
        else if (JoystickDirection == JoyStickDirection.Vertical)
        {
            input.X = 0f;
            m_VerticalVirtualAxis = new VirtualAxis(verticalAxisName);
            Engine.GetSystem<InputAxes>().Register(m_VerticalVirtualAxis);
        }

        PlaceKnob();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Background.SceneObject.SetActive(false);
        // The value is polled, not sent, so without this reset the child would keep walking after
        // the finger lifts.
        input = Vector2.Zero;
        Handle.Offset = Vector2.Zero;
    }

    /// <summary>Puts the knob where the current value says: at most <see cref="HandleLimit"/> × half the ring's width out.</summary>
    public void PlaceKnob()
    {
        // At full deflection on a ring 200 wide with a limit of 0.5, the knob sits 50 from the
        // centre.
        var knob = input * Background.Width * 0.5f * HandleLimit;
        Handle.Offset = new Vector2(knob.X, -knob.Y);
    }
}
