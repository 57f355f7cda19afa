using System.Numerics;
using System.Reflection;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace SmallHours.Platform.Core;

/// <summary>
/// A fingerprint of where a run ended: the clock, the random draws, the open scene, every object's place in the
/// hierarchy and transform, every component's switch and the game's own fields in it, and the preferences. Two runs with equal fingerprints
/// ended in the same state, bit for bit; a replay prints it so it can be held against the run it came from.
/// </summary>
public static class EndState
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();

    /// <summary>The fingerprint as 16 hex digits.</summary>
    public static string Hash(Engine engine)
    {
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(Describe(engine)));
        return Convert.ToHexStringLower(digest.AsSpan(0, 8));
    }

    /// <summary>
    /// What the fingerprint is made of, one line per object and component, every float as its exact bits: two runs
    /// that should have ended alike can be compared line by line to find where they part.
    /// </summary>
    public static string Describe(Engine engine)
    {
        var w = new StringBuilder();
        var clock = engine.Clock;
        w.Append(CultureInfo.InvariantCulture, $"frame {clock.FrameCount} time {Bits(clock.Time)} real {Bits(clock.UnscaledTime)} scale {Bits(clock.TimeScale)}\n");
        w.Append(CultureInfo.InvariantCulture, $"random {engine.Random.Seed} drawn {engine.Random.Draws}\n");
        w.Append("scene ").Append(engine.Scenes.ActiveName).Append('\n');
        foreach (var root in engine.Roots) Object(w, root, "");
        foreach (var key in engine.Prefs.Keys) w.Append("pref ").Append(key).Append(" = ").Append(engine.Prefs.Describe(key)).Append('\n');
        return w.ToString();
    }

    private static void Object(StringBuilder w, SceneObject obj, string path)
    {
        if (obj.IsDestroyed) return;
        path = path.Length == 0 ? obj.Name : path + "/" + obj.Name;
        var t = obj.Transform;
        w.Append(path).Append(" [").Append(obj.Tag).Append(' ').Append(obj.Layer).Append(obj.ActiveSelf ? " on] " : " off] ");
        Vector(w, t.LocalPosition);
        Quaternion(w, t.LocalRotation);
        Vector(w, t.LocalScale);
        w.Append('\n');
        foreach (var c in obj.Components)
        {
            if (c.Destroyed) continue;
            w.Append("  ").Append(c.GetType().Name).Append(c.Enabled ? " on" : " off");
            foreach (var f in Fields(c.GetType()))
            {
                w.Append(' ').Append(f.Name).Append('=');
                Value(w, f.GetValue(c));
            }
            w.Append('\n');
        }
        for (var i = 0; i < t.ChildCount; i++) Object(w, t.GetChild(i).SceneObject, path);
    }

    // The plain values a component holds: numbers, switches, texts, vectors. References to other objects are left
    // out (those objects are described in their own place) and so are lists, whose contents are someone's objects too.
    private static void Value(StringBuilder w, object? value)
    {
        switch (value)
        {
            case null: w.Append("null"); break;
            case float f: w.Append(Bits(f)); break;
            case double d: w.Append(BitConverter.DoubleToInt64Bits(d).ToString("x", CultureInfo.InvariantCulture)); break;
            case Vector2 v: w.Append(Bits(v.X)).Append(',').Append(Bits(v.Y)); break;
            case Vector3 v: Vector(w, v); break;
            case Quaternion q: Quaternion(w, q); break;
            case IFormattable f: w.Append(f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.Append(value); break;
        }
    }

    private static FieldInfo[] Fields(Type type)
    {
        lock (FieldsByType)
        {
            if (FieldsByType.TryGetValue(type, out var known)) return known;
            var fields = new List<FieldInfo>();
            // Only the game's own fields: the engine's components keep caches (what the renderer last saw, say)
            // that a run without a window never fills, and what they do shows in the transforms.
            for (var t = type; t != null && t.Assembly != typeof(EndState).Assembly; t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (IsPlain(f.FieldType)) fields.Add(f);
            }
            // Declaration order is not promised by reflection; names are.
            var sorted = fields.OrderBy(f => f.DeclaringType!.FullName, StringComparer.Ordinal)
                .ThenBy(f => f.Name, StringComparer.Ordinal).ToArray();
            FieldsByType[type] = sorted;
            return sorted;
        }
    }

    private static bool IsPlain(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Quaternion);

    private static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture);

    private static void Vector(StringBuilder w, Vector3 v) =>
        w.Append(Bits(v.X)).Append(',').Append(Bits(v.Y)).Append(',').Append(Bits(v.Z)).Append(' ');

    private static void Quaternion(StringBuilder w, Quaternion q) =>
        w.Append(Bits(q.X)).Append(',').Append(Bits(q.Y)).Append(',').Append(Bits(q.Z)).Append(',').Append(Bits(q.W)).Append(' ');
}
