using SmallHours.Platform.Core;
using SmallHours.Platform.Input;

namespace SmallHours.Platform.UI;

/// <summary>Presses the button on its object when a key goes down while the button is shown (the keypad's digits on a keyboard).</summary>
public sealed class KeyShortcut : Behaviour
{
    /// <summary>The key that presses the button.</summary>
    public Key Key;

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (Engine.Input.GetKeyDown(Key)) GetComponent<Button>()?.Click();
    }
}
