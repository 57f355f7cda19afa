using SmallHours.Platform.Core;
using SmallHours.Platform.Input;
using SmallHours.Platform.Storage;

namespace SmallHours.Game.Player;

/// <summary>The named actions the keyboard drives, with their default keys: the one key table of the game.</summary>
public static class GameActions
{
    public const string MoveForward = "MoveForward";
    public const string MoveBack = "MoveBack";
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";
    public const string Act = "Act";
    public const string Sprint = "Sprint";
    public const string Crouch = "Crouch";
    public const string Scream = "Scream";
    public const string Pause = "Pause";

    /// <summary>Every action in the order the controls page and the settings list them.</summary>
    public static readonly string[] All = [MoveForward, MoveBack, MoveLeft, MoveRight, Act, Sprint, Crouch, Scream, Pause];

    /// <summary>Defines the actions in the engine's key table, declares their preference keys and takes the stored keys.</summary>
    public static void Install(Engine engine)
    {
        var keys = Define(engine.Input.Bindings);
        foreach (var b in keys.All)
            if (!b.Fixed) engine.Prefs.DeclareText(KeyBindings.PrefPrefix + b.Action);
        keys.Load(engine.Prefs);
    }

    /// <summary>The engine's key table with the game's actions in it (defined on their default keys if they were not yet).</summary>
    public static KeyBindings Keys(Engine engine) =>
        engine.Input.Bindings.All.Count > 0 ? engine.Input.Bindings : Define(engine.Input.Bindings);

    private static KeyBindings Define(KeyBindings keys)
    {
        // The arrows always move as well, whatever the letters are bound to.
        keys.Define(MoveForward, Key.W, alternative: Key.Up);
        keys.Define(MoveBack, Key.S, alternative: Key.Down);
        keys.Define(MoveLeft, Key.A, alternative: Key.Left);
        keys.Define(MoveRight, Key.D, alternative: Key.Right);
        keys.Define(Act, Key.E, pad: GamepadButton.South);
        keys.Define(Sprint, Key.LeftShift, pad: GamepadButton.LeftBumper);
        keys.Define(Crouch, Key.C, pad: GamepadButton.East);
        keys.Define(Scream, Key.Space, pad: GamepadButton.North);
        // Escape always backs out (frees the cursor, closes a panel, pauses): it is not the player's to move.
        keys.Define(Pause, Key.Escape, isFixed: true);
        return keys;
    }

    /// <summary>True while the action's key is held.</summary>
    public static bool Held(Engine engine, string action)
    {
        Keys(engine);
        return engine.Input.GetAction(action);
    }

    /// <summary>True in the frame the action's key went down.</summary>
    public static bool Pressed(Engine engine, string action)
    {
        Keys(engine);
        return engine.Input.GetActionDown(action);
    }

    /// <summary>True in the frame the action's key went up.</summary>
    public static bool Released(Engine engine, string action)
    {
        Keys(engine);
        return engine.Input.GetActionUp(action);
    }

    /// <summary>Stores the key table in the preferences and saves them.</summary>
    public static void Save(KeyBindings keys, PrefStore prefs)
    {
        keys.Store(prefs);
        prefs.Save();
    }
}
