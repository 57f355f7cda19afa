using Raylib_cs;
using SmallHours.Platform.Input;

namespace SmallHours.Desktop;

/// <summary>Which Raylib key drives which of the game's keys.</summary>
internal static class KeyMap
{
    /// <summary>Every mapped pair; keypad Enter also counts as Enter.</summary>
    public static readonly (KeyboardKey Raylib, Key Game)[] Pairs = Build();

    private static (KeyboardKey, Key)[] Build()
    {
        var pairs = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++) pairs.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) pairs.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (var i = 0; i < 12; i++) pairs.Add((KeyboardKey.F1 + i, Key.F1 + i));
        pairs.AddRange([
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl),
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.KpAdd, Key.KeypadPlus),
            (KeyboardKey.KpSubtract, Key.KeypadMinus),
        ]);
        return pairs.ToArray();
    }

    /// <summary>
    /// Keys held down for the whole run, for window tests: SMALLHOURS_HOLD_KEYS=W or "W,LeftShift" (the game's key
    /// names). Unknown names are ignored.
    /// </summary>
    public static readonly Key[] HeldForTests = ParseHeld(Environment.GetEnvironmentVariable("SMALLHOURS_HOLD_KEYS"));

    /// <summary>Writes the keyboard's state into the game's input.</summary>
    public static void Poll(InputState input)
    {
        foreach (var (raylibKey, key) in Pairs) input.SetKey(key, Raylib.IsKeyDown(raylibKey));
        if (Raylib.IsKeyDown(KeyboardKey.KpEnter)) input.SetKey(Key.Enter, true);
        foreach (var key in HeldForTests) input.SetKey(key, true);
    }

    private static Key[] ParseHeld(string? names) =>
        string.IsNullOrWhiteSpace(names)
            ? []
            : names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(n => Enum.TryParse<Key>(n, ignoreCase: true, out var k) ? k : Key.None)
                .Where(k => k != Key.None)
                .ToArray();
}
