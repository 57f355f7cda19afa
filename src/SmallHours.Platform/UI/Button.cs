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
            if (_interactable == value) return;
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

    /// <summary>The multiplier on the image's colour while the mouse rests on it.</summary>
    public Color HoverTint { get; set; } = new(1.25f, 1.25f, 1.3f, 1.15f);

    /// <summary>The multiplier on the image's colour while it is lit (its key held, or its state on).</summary>
    public Color LitTint { get; set; } = new(1.5f, 1.45f, 1.2f, 2.6f);

    /// <summary>True while the mouse rests on the button.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>Lights the button: its keyboard key is held, or the state it stands for is on.</summary>
    public bool Lit
    {
        get => _lit;
        set
        {
            if (_lit == value) return;
            _lit = value;
            ApplyTint();
        }
    }

    private bool _lit;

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

    /// <summary>True while a gamepad's focus rests on the button.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Told by the gamepad's navigation when its focus comes onto the button or leaves it.</summary>
    internal void SetFocused(bool focused)
    {
        IsFocused = focused;
        ApplyTint();
    }

    /// <summary>Told by the interface when the mouse comes onto the button or leaves it.</summary>
    internal void SetHovered(bool hovered)
    {
        IsHovered = hovered;
        ApplyTint();
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => ApplyTint();

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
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
        image.Tint = IsPressed ? PressedTint : _lit ? LitTint : !_interactable ? DisabledTint : IsHovered || IsFocused ? HoverTint : Color.White;
    }
}
