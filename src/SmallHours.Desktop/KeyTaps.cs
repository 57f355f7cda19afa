using Raylib_cs;
using SmallHours.Platform.Input;

namespace SmallHours.Desktop;

/// <summary>
/// Keeps a quick tap: a key pressed and let go between two frames (a slow frame, a fast finger) never shows as held
/// when the keyboard is polled, so it is taken from the window's queue of pressed keys and held for one frame.
/// </summary>
internal static class KeyTaps
{
    private static readonly Dictionary<KeyboardKey, Key> ByRaylib = KeyMap.Pairs.ToDictionary(p => p.Raylib, p => p.Game);

    /// <summary>Marks as down, for this frame, every mapped key pressed since the last poll that is no longer held.</summary>
    public static void Catch(InputState input)
    {
        for (var raw = Raylib.GetKeyPressed(); raw != 0; raw = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)raw;
            if (ByRaylib.TryGetValue(key, out var game) && !Raylib.IsKeyDown(key)) input.SetKey(game, true);
        }
    }
}
