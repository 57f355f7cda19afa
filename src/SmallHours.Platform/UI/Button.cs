using SmallHours.Platform.Core;

namespace SmallHours.Platform.UI;

/// <summary>A pressable widget: reports down, up and click, and tints the Image on its object by its state.</summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _interactable = true;

    /// <summary>Whether the button reacts; a non-interactable button still blocks the pointer.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>Fired when a pointer that went down on the button is lifted over it.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Fired when a pointer goes down on the button.</summary>
    public UiEvent OnDown { get; } = new();

    /// <summary>Fired when the pointer that pressed the button is lifted, wherever it is.</summary>
    public UiEvent OnUp { get; } = new();

    /// <summary>True while a pointer holds the button down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The multiplier on the image's colour while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.7f, 0.7f, 0.7f);

    /// <summary>The multiplier on the image's colour while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.8f, 0.8f, 0.8f, 0.5f);

    /// <summary>Clicks the button from code, as a pointer would (if it is interactable and enabled).</summary>
    public void Click()
    {
        if (_interactable && IsActiveAndEnabled) OnClick.Invoke();
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable) return;
        IsPressed = true;
        ApplyTint();
        OnDown.Invoke();
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        // A press that began ends with its lift even if the button was made non-interactable meanwhile,
        // so that held actions (sprint, crouch) always let go.
        if (!IsPressed) return;
        IsPressed = false;
        ApplyTint();
        OnUp.Invoke();
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (_interactable) OnClick.Invoke();
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => ApplyTint();

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        IsPressed = false;
        ApplyTint();
    }

    /// <inheritdoc />
    protected internal override void OnCopied(Component original, CopyContext context)
    {
        var from = (Button)original;
        OnClick.CopyFrom(from.OnClick, context);
        OnDown.CopyFrom(from.OnDown, context);
        OnUp.CopyFrom(from.OnUp, context);
    }

    private void ApplyTint()
    {
        if (!IsAttached) return;
        var image = GetComponent<Image>();
        if (image == null) return;
        image.Tint = !_interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;
    }
}
