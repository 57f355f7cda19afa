using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.UI;

namespace SmallHours.Game.Player;

/// <summary>The look area: reports how far the finger holding it moved since the last query (y up).</summary>
public sealed class Rotation_Panel : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool isDragging;
    public Vector3 _rotateAngle;
    public Vector2 _lastPos;
    public PointerEventData? _pointer;

    // Mouse motion with the cursor locked, fed by the desktop controls: it turns the view like a drag.
    private Vector2 _fed;

    public void OnPointerDown(PointerEventData eventData)
    {
        _pointer = eventData;
        isDragging = true;
        _lastPos = eventData.Position;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isDragging = false;
        _rotateAngle = Vector3.Zero;
        _pointer = null;
    }

    public Vector3 MY_GetAngle()
    {
        var d = _fed;
        _fed = Vector2.Zero;
        if (_pointer is { IsHeld: true } pointer)
        {
            d += pointer.Position - _lastPos;
            _lastPos = pointer.Position;
        }
        else
        {
            // Only fed motion kept the panel dragging: it ends with this query.
            isDragging = false;
        }
        _rotateAngle = new Vector3(d.X, -d.Y, 0f);
        return _rotateAngle;
    }

    /// <summary>Adds pointer motion in window pixels (y down) to the next query, as a drag would.</summary>
    public void Feed(Vector2 pixels)
    {
        if (pixels == Vector2.Zero) return;
        _fed += pixels;
        isDragging = true;
    }
}
