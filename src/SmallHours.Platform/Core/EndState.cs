using System.Numerics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace SmallHours.Platform.Core;

/// <summary>
/// A fingerprint of where a run ended: the clock, the random draws, the open scene, every object's place in the
/// hierarchy and transform, every component's own fields, and the preferences. Two runs with equal fingerprints
/// ended in the same state, bit for bit; a replay prints it so it can be held against the run it came from.
/// </summary>
public static class EndState
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();

    /// <summary>The fingerprint as 16 hex digits.</summary>
    public static string Hash(Engine engine)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var w = new Writer(hash);
        var clock = engine.Clock;
        w.Int(clock.FrameCount);
        w.Float(clock.Time);
        w.Float(clock.UnscaledTime);
        w.Float(clock.TimeScale);
        w.Int(engine.Random.Seed);
        w.Long(engine.Random.Draws);
        w.Text(engine.Scenes.ActiveName);
        foreach (var root in engine.Roots) Object(w, root);
        foreach (var key in engine.Prefs.Keys)
        {
            w.Text(key);
            w.Text(engine.Prefs.Describe(key));
        }
        Span<byte> digest = stackalloc byte[32];
        hash.GetHashAndReset(digest);
        return Convert.ToHexStringLower(digest[..8]);
    }

    private static void Object(Writer w, SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        w.Text(obj.Name);
        w.Text(obj.Tag);
        w.Int(obj.Layer);
        w.Bool(obj.ActiveSelf);
        var t = obj.Transform;
        w.Vector(t.LocalPosition);
        w.Quaternion(t.LocalRotation);
        w.Vector(t.LocalScale);
        foreach (var c in obj.Components)
        {
            if (c.Destroyed) continue;
            w.Text(c.GetType().Name);
            w.Bool(c.Enabled);
            foreach (var f in Fields(c.GetType())) Value(w, f.GetValue(c));
        }
        w.Int(t.ChildCount);
        for (var i = 0; i < t.ChildCount; i++) Object(w, t.GetChild(i).SceneObject);
    }

    // The plain values a component holds: numbers, switches, texts, vectors. References to other objects are left
    // out (those objects are hashed in their own place) and so are lists, whose contents are someone's objects too.
    private static void Value(Writer w, object? value)
    {
        switch (value)
        {
            case null: w.Int(-1); break;
            case bool b: w.Bool(b); break;
            case int i: w.Int(i); break;
            case long l: w.Long(l); break;
            case float f: w.Float(f); break;
            case double d: w.Long(BitConverter.DoubleToInt64Bits(d)); break;
            case string s: w.Text(s); break;
            case Enum e: w.Long(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture)); break;
            case Vector2 v: w.Float(v.X); w.Float(v.Y); break;
            case Vector3 v: w.Vector(v); break;
            case Quaternion q: w.Quaternion(q); break;
        }
    }

    private static FieldInfo[] Fields(Type type)
    {
        lock (FieldsByType)
        {
            if (FieldsByType.TryGetValue(type, out var known)) return known;
            var fields = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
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

    private readonly struct Writer(IncrementalHash hash)
    {
        public void Bool(bool b) => Int(b ? 1 : 0);

        public void Int(int i)
        {
            Span<byte> b = stackalloc byte[4];
            BitConverter.TryWriteBytes(b, i);
            hash.AppendData(b);
        }

        public void Long(long l)
        {
            Span<byte> b = stackalloc byte[8];
            BitConverter.TryWriteBytes(b, l);
            hash.AppendData(b);
        }

        public void Float(float f) => Int(BitConverter.SingleToInt32Bits(f));

        public void Text(string s)
        {
            Int(s.Length);
            hash.AppendData(Encoding.UTF8.GetBytes(s));
        }

        public void Vector(Vector3 v)
        {
            Float(v.X);
            Float(v.Y);
            Float(v.Z);
        }

        public void Quaternion(Quaternion q)
        {
            Float(q.X);
            Float(q.Y);
            Float(q.Z);
            Float(q.W);
        }
    }
}
