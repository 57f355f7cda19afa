using SmallHours.Platform.Storage;

namespace SmallHours.Platform.Input;

/// <summary>
/// The one table of which key does which named action. The game defines its actions with their default keys; the
/// player may bind any key to any action that is not fixed; two actions on one key are allowed but reported as a
/// conflict so a settings screen can show it. Kept in the preferences under "Key" + the action's name.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>The prefix of the preference keys the table is kept under.</summary>
    public const string PrefPrefix = "Key";

    private readonly List<Binding> _bindings = new();

    /// <summary>One action: its name, the key it starts on, the key it is on now, and whether the player may move it.</summary>
    public sealed class Binding
    {
        internal Binding(string action, Key defaultKey, bool isFixed, Key alternative, GamepadButton? pad)
        {
            Pad = pad;
            Action = action;
            Default = defaultKey;
            Key = defaultKey;
            Fixed = isFixed;
            Alternative = alternative;
        }

        /// <summary>The action's name.</summary>
        public string Action { get; }

        /// <summary>The key it starts on.</summary>
        public Key Default { get; }

        /// <summary>The key it is on now.</summary>
        public Key Key { get; internal set; }

        /// <summary>A second key that always does the action too (the arrows beside W/A/S/D); None if there is none.</summary>
        public Key Alternative { get; }

        /// <summary>The gamepad button that does the action too, or null.</summary>
        public GamepadButton? Pad { get; }

        /// <summary>True when the player cannot rebind it (Escape for pause).</summary>
        public bool Fixed { get; }
    }

    /// <summary>Every action, in the order defined.</summary>
    public IReadOnlyList<Binding> All => _bindings;

    /// <summary>Raised after any binding changed (a rebind, a reset or a load).</summary>
    public event Action? Changed;

    /// <summary>Defines an action on its default key (again: keeps the current key); a fixed action cannot be rebound.</summary>
    public void Define(string action, Key defaultKey, bool isFixed = false, Key alternative = Key.None, GamepadButton? pad = null)
    {
        if (Find(action) != null) return;
        _bindings.Add(new Binding(action, defaultKey, isFixed, alternative, pad));
    }

    /// <summary>The key an action is on now; None for an unknown action.</summary>
    public Key KeyOf(string action) => Find(action)?.Key ?? Key.None;

    /// <summary>The binding of an action, or null.</summary>
    public Binding? Find(string action)
    {
        foreach (var b in _bindings)
            if (b.Action == action) return b;
        return null;
    }

    /// <summary>Puts an action on a key; false (and nothing changes) for an unknown or fixed action, or no key.</summary>
    public bool Bind(string action, Key key)
    {
        var binding = Find(action);
        if (binding == null || binding.Fixed || key == Key.None) return false;
        if (binding.Key == key) return true;
        binding.Key = key;
        Changed?.Invoke();
        return true;
    }

    /// <summary>The other actions on the same key as this one (empty when it has the key to itself).</summary>
    public List<string> ConflictsOf(string action)
    {
        var conflicts = new List<string>();
        var binding = Find(action);
        if (binding == null) return conflicts;
        foreach (var b in _bindings)
            if (b != binding && (b.Key == binding.Key || b.Alternative == binding.Key)) conflicts.Add(b.Action);
        return conflicts;
    }

    /// <summary>Puts every action back on its default key.</summary>
    public void ResetToDefaults()
    {
        foreach (var b in _bindings) b.Key = b.Default;
        Changed?.Invoke();
    }

    /// <summary>Takes the keys stored in the preferences; an unknown stored name keeps the action's current key.</summary>
    public void Load(PrefStore prefs)
    {
        foreach (var b in _bindings)
        {
            if (b.Fixed || !prefs.HasKey(PrefPrefix + b.Action)) continue;
            if (Enum.TryParse<Key>(prefs.GetString(PrefPrefix + b.Action), out var key) && key != Key.None && Enum.IsDefined(key)) b.Key = key;
        }
        Changed?.Invoke();
    }

    /// <summary>Stores every rebindable action's key in the preferences (the caller saves the store).</summary>
    public void Store(PrefStore prefs)
    {
        foreach (var b in _bindings)
        {
            if (b.Fixed) continue;
            if (b.Key == b.Default) prefs.DeleteKey(PrefPrefix + b.Action);
            else prefs.SetString(PrefPrefix + b.Action, b.Key.ToString());
        }
    }
}
