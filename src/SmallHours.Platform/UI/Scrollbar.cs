using SmallHours.Platform.Core;

namespace SmallHours.Platform.UI;

/// <summary>A handle of a given size (a fraction of the bar) placed along the bar by a value; a bar that fills as Size grows.</summary>
public sealed class Scrollbar : Behaviour
{
    private float _value;
    private float _size = 0.2f;
    private UiRect? _handleRect;

    /// <summary>Where the handle sits, 0 (left) .. 1 (right); setting a different value fires OnValueChanged.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _value) return;
            _value = v;
            UpdateVisuals();
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>The handle's length as a fraction 0..1 of the bar.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    /// <summary>The child rect the bar places and sizes along x.</summary>
    public UiRect? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Fired with the new value whenever the value changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <inheritdoc />
    protected internal override void OnCopied(Component original, CopyContext context) =>
        OnValueChanged.CopyFrom(((Scrollbar)original).OnValueChanged, context);

    private void UpdateVisuals()
    {
        if (_handleRect == null) return;
        var start = _value * (1f - _size);
        _handleRect.AnchorMin = _handleRect.AnchorMin with { X = start };
        _handleRect.AnchorMax = _handleRect.AnchorMax with { X = start + _size };
    }
}
