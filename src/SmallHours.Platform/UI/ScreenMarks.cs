namespace SmallHours.Platform.UI;

/// <summary>What a screen asks of the pointer and of Escape, marked where the screen is built.</summary>
public static class ScreenMarks
{
    /// <summary>The screen needs pointing: while it is shown the cursor is free and visible.</summary>
    public static Core.SceneObject NeedsPointer(this Core.SceneObject screen)
    {
        if (screen.GetComponent<PointerScreen>() == null) screen.AddComponent<PointerScreen>();
        return screen;
    }

    /// <summary>A key presses this button while it is shown.</summary>
    public static Button PressedByKey(this Button button, Input.Key key)
    {
        (button.GetComponent<KeyShortcut>() ?? button.SceneObject.AddComponent<KeyShortcut>()).Key = key;
        return button;
    }

    /// <summary>Escape presses this button while it is shown and no button shown later takes Escape.</summary>
    public static Button PressedByEscape(this Button button)
    {
        if (button.GetComponent<BackButton>() == null) button.SceneObject.AddComponent<BackButton>();
        return button;
    }
}
