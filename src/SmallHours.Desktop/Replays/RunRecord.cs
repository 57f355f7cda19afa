/*
 * Stores a run as a compressed file and reads it back. FrameWriter encodes frames into bytes that
 * Save places after the start and the frame count; Load reads the start, then lets a FrameReader
 * rebuild the frames one by one. Writer and reader each remember the previous frame, so frames
 * must be read from the first, in the order they were written. The format has no field names or
 * offsets: each write has a read at the same place on the other side, and the two must change
 * together.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;

namespace SmallHours.Desktop.Replays;

/// <summary>How a recorded run started: everything besides its frames that decides what the game does.</summary>
public sealed record RunStart(
    int Seed,
    string? Scene,
    bool AdsEnabled,
    string? Preferences,
    IReadOnlyList<KeyValuePair<string, string>> Environment);

/// <summary>
/// One recorded frame: its time step, the input the host wrote for it, whether the app was in the background,
/// whether the window had lost the focus, and the outside answers (web requests) that landed at its start.
/// </summary>
public readonly record struct RecordedFrame(float Step, HostInput Input, bool ApplicationPaused, bool WindowAway, OutsideAnswer[] Answers);

/// <summary>
/// The file of a recorded run: its start and its frames, compressed. A frame is stored as what changed since the
/// frame before (most frames change nothing but the step), and every float keeps its exact bits.
/// </summary>
public static class RunRecord
{
    private const string Magic = "SMALLHOURS-RUN";
    /// <summary>
    /// Load accepts this number only, so it has to go up whenever the layout or the meaning of a
    /// field changes.
    /// </summary>
    private const int Version = 2;

    // What changed since the previous frame.
    [Flags]
    private enum Changes : ushort
    {
        /// <summary>
        /// The values are written to the file as a ushort, so existing bits must keep their
        /// meaning. Paused and Away carry no data after them: the bit itself says that the state
        /// flipped.
        /// </summary>
        None = 0,
        Held = 1,
        MousePosition = 2,
        MouseDelta = 4,
        Wheel = 8,
        Fingers = 16,
        ScreenSize = 32,
        Paused = 64,
        Away = 128,
        Answers = 256,
    }

    /// <summary>The variables a run reads from its environment: the test switches and the language.</summary>
    public static readonly string[] EnvironmentNames = ["SMALLHOURS_HOLD_KEYS", "SMALLHOURS_INTRO", "SMALLHOURS_DEMO", "SMALLHOURS_VIEW", "LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>Writes the start of a run; the frames follow through a <see cref="FrameWriter"/>.</summary>
    public static void WriteStart(BinaryWriter w, RunStart start)
    {
        w.Write(Magic);
        w.Write(Version);
        // The number of key slots lets Load size the blank input that the first frame is read
        // against.
        w.Write(InputState.KeySlots);
        w.Write(start.Seed);
        // A missing scene is stored as an empty string, and Load turns an empty string back into
        // null.
        w.Write(start.Scene ?? "");
        w.Write(start.AdsEnabled);
        // Preferences get a flag of their own, so that an empty text stays distinct from none at
        // all.
        w.Write(start.Preferences != null);
        if (start.Preferences != null) w.Write(start.Preferences);
        w.Write(start.Environment.Count);
        foreach (var (name, value) in start.Environment)
        {
            w.Write(name);
            w.Write(value);
        }
    }

    /// <summary>Writes a whole record to a file (compressed).</summary>
    public static void Save(string path, RunStart start, ReadOnlySpan<byte> frames, int frameCount)
    {
        // The full path is taken first because a bare file name has no directory part; the result
        // is null only for a root.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        // Written beside the target and moved over it at the end, so a save that fails halfway
        // leaves an earlier record at this path intact.
        var temp = path + ".tmp";
        // The block's end closes the writer, the zip and the file in that order, which flushes the
        // last compressed bytes before the move.
        using (var file = File.Create(temp))
        using (var zip = new GZipStream(file, CompressionLevel.Fastest))
        using (var w = new BinaryWriter(zip, Encoding.UTF8))
        {
            WriteStart(w, start);
            // Must equal the number of frames encoded in the bytes: Load reads exactly this many,
            // and nothing else marks where they end.
            w.Write(frameCount);
            // Written raw, with no length before it. The bytes must come from one FrameWriter,
            // starting at its first frame.
            w.Write(frames);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads a record file; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static (RunStart Start, List<RecordedFrame> Frames) Load(string path)
    {
        // Opened outside the try, so a missing or locked file keeps its own exception rather than
        // being reported as a bad record.
        using var file = File.OpenRead(path);
        try
        {
            using var zip = new GZipStream(file, CompressionMode.Decompress);
            using var r = new BinaryReader(zip, Encoding.UTF8);
            // The message names the path on purpose: the filter on the catch below lets exceptions
            // that contain it through, so they are not wrapped a second time.
            if (r.ReadString() != Magic) throw new InvalidDataException($"'{path}' is not a recorded run.");
            var version = r.ReadInt32();
            if (version != Version) throw new InvalidDataException($"'{path}' was recorded by another version of the game (format {version}).");
            var keySlots = r.ReadInt32();
            var seed = r.ReadInt32();
            var scene = r.ReadString();
            var ads = r.ReadBoolean();
            var prefs = r.ReadBoolean() ? r.ReadString() : null;
            var env = new List<KeyValuePair<string, string>>();
            // The initialiser reads the count before the first pair; arguments are evaluated left
            // to right, so the name is read before its value.
            for (int i = 0, n = r.ReadInt32(); i < n; i++) env.Add(new(r.ReadString(), r.ReadString()));
            var start = new RunStart(seed, scene.Length == 0 ? null : scene, ads, prefs, env);
            var count = r.ReadInt32();
            var frames = new List<RecordedFrame>(count);
            // One reader serves the whole record, since each frame builds on the state the last
            // one left in it.
            var reader = new FrameReader(keySlots);
            for (var i = 0; i < count; i++) frames.Add(reader.Read(r));
            return (start, frames);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidOperationException or FormatException
                                      or InvalidDataException && !e.Message.Contains(path, StringComparison.Ordinal))
        {
            // Not a compressed file at all, or one cut short.
            throw new InvalidDataException($"'{path}' is not a recorded run, or is cut short: {e.Message}");
        }
    }

    /// <summary>Encodes frames one after another, each against the one before.</summary>
    public sealed class FrameWriter
    {
        /// <summary>
        /// Null until the first frame, which therefore writes held keys, mouse position, fingers
        /// and screen size in full and gives the reader a complete base.
        /// </summary>
        private HostInput? _last;
        private bool _paused;
        private bool _away;

        /// <summary>Appends one frame.</summary>
        public void Write(BinaryWriter w, in RecordedFrame frame)
        {
            var input = frame.Input;
            var changes = Changes.None;
            if (_last == null || !input.SameHeld(_last)) changes |= Changes.Held;
            if (_last == null || input.MousePosition != _last.MousePosition) changes |= Changes.MousePosition;
            // Movement and wheel belong to a single frame, so they are compared with zero and not
            // with the previous frame; the reader resets them likewise.
            if (input.MouseDelta != Vector2.Zero) changes |= Changes.MouseDelta;
            if (input.Wheel != 0f) changes |= Changes.Wheel;
            if (_last == null || !input.SameFingers(_last)) changes |= Changes.Fingers;
            if (_last == null || input.ScreenSize != _last.ScreenSize) changes |= Changes.ScreenSize;
            // Both sides start from false, so a run that begins in the background marks the flip
            // in its first frame.
            if (frame.ApplicationPaused != _paused) changes |= Changes.Paused;
            if (frame.WindowAway != _away) changes |= Changes.Away;
            if (frame.Answers.Length > 0) changes |= Changes.Answers;

            // A frame in which nothing changed ends after the step and the flags: 4 + 2 = 6 bytes
            // before compression. What follows otherwise comes in the order of the blocks below,
            // which the reader repeats.
            w.Write(frame.Step);
            w.Write((ushort)changes);
            if (changes.HasFlag(Changes.Held))
            {
                // Keys and mouse buttons share one flag, so a change in either writes both.
                WriteBits(w, input.Keys);
                WriteBits(w, input.MouseButtons);
            }
            if (changes.HasFlag(Changes.MousePosition)) WriteVector(w, input.MousePosition);
            if (changes.HasFlag(Changes.MouseDelta)) WriteVector(w, input.MouseDelta);
            if (changes.HasFlag(Changes.Wheel)) w.Write(input.Wheel);
            if (changes.HasFlag(Changes.Fingers))
            {
                w.Write(input.Fingers.Length);
                foreach (var f in input.Fingers)
                {
                    w.Write(f.Id);
                    WriteVector(w, f.Position);
                    w.Write(f.Down);
                }
            }
            if (changes.HasFlag(Changes.ScreenSize)) WriteVector(w, input.ScreenSize);
            if (changes.HasFlag(Changes.Answers))
            {
                w.Write(frame.Answers.Length);
                foreach (var a in frame.Answers)
                {
                    w.Write(a.Request);
                    w.Write(a.Succeeded);
                }
            }
            // Keeps the input itself, not a copy: its arrays must stay unchanged until the next
            // frame has been compared with it.
            _last = input;
            _paused = frame.ApplicationPaused;
            _away = frame.WindowAway;
        }

        /// <summary>
        /// Packs eight flags to a byte, lowest bit first, after a two-byte length. Ten flags with 0
        /// and 9 set become the length 10 and the bytes 1 and 2; an empty array writes only its
        /// length.
        /// </summary>
        private static void WriteBits(BinaryWriter w, bool[] bits)
        {
            w.Write((ushort)bits.Length);
            byte b = 0;
            for (var i = 0; i < bits.Length; i++)
            {
                if (bits[i]) b |= (byte)(1 << (i & 7));
                // A byte goes out when its eighth bit is done or the array ends, so a last, partly
                // used byte is not lost.
                if ((i & 7) == 7 || i == bits.Length - 1)
                {
                    w.Write(b);
                    b = 0;
                }
            }
        }
    }

    /// <summary>
    /// The mirror of FrameWriter: starts from a blank input and applies each frame's changes to the
    /// one before.
    /// </summary>
    private sealed class FrameReader(int keySlots)
    {
        private HostInput _last = new(new bool[keySlots], new bool[3], Vector2.Zero, Vector2.Zero, 0f, [], Vector2.Zero);
        private bool _paused;
        private bool _away;

        public RecordedFrame Read(BinaryReader r)
        {
            var step = r.ReadSingle();
            var changes = (Changes)r.ReadUInt16();
            // Whatever is not flagged carries over from the previous frame, arrays included.
            // Frames without a change thus share the same arrays, and writing into one frame's
            // keys would alter its neighbours.
            var input = _last with { MouseDelta = Vector2.Zero, Wheel = 0f };
            // The initialisers run in the order written, so keys are read before mouse buttons, as
            // they were stored.
            if (changes.HasFlag(Changes.Held)) input = input with { Keys = ReadBits(r), MouseButtons = ReadBits(r) };
            if (changes.HasFlag(Changes.MousePosition)) input = input with { MousePosition = ReadVector(r) };
            if (changes.HasFlag(Changes.MouseDelta)) input = input with { MouseDelta = ReadVector(r) };
            if (changes.HasFlag(Changes.Wheel)) input = input with { Wheel = r.ReadSingle() };
            if (changes.HasFlag(Changes.Fingers))
            {
                var fingers = new HostFinger[r.ReadInt32()];
                for (var i = 0; i < fingers.Length; i++) fingers[i] = new HostFinger(r.ReadInt32(), ReadVector(r), r.ReadBoolean());
                input = input with { Fingers = fingers };
            }
            if (changes.HasFlag(Changes.ScreenSize)) input = input with { ScreenSize = ReadVector(r) };
            var answers = Array.Empty<OutsideAnswer>();
            if (changes.HasFlag(Changes.Answers))
            {
                answers = new OutsideAnswer[r.ReadInt32()];
                for (var i = 0; i < answers.Length; i++) answers[i] = new OutsideAnswer(r.ReadInt32(), r.ReadBoolean());
            }
            // Flips the remembered state: flags on frames 5 and 9 alone mean paused from 5 to 8
            // and running again from 9.
            if (changes.HasFlag(Changes.Paused)) _paused = !_paused;
            if (changes.HasFlag(Changes.Away)) _away = !_away;
            _last = input;
            return new RecordedFrame(step, input, _paused, _away, answers);
        }

        private static bool[] ReadBits(BinaryReader r)
        {
            var bits = new bool[r.ReadUInt16()];
            byte b = 0;
            for (var i = 0; i < bits.Length; i++)
            {
                // A new byte is fetched at every eighth flag, matching the writer's count: ten
                // flags take two bytes, none takes none.
                if ((i & 7) == 0) b = r.ReadByte();
                bits[i] = (b & (1 << (i & 7))) != 0;
            }
            return bits;
        }
    }

    private static void WriteVector(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    private static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
}
