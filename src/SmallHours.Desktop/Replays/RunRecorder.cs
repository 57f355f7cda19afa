using System.Text;
using SmallHours.Platform.Input;

namespace SmallHours.Desktop.Replays;

/// <summary>Keeps a run's frames in memory, encoded small, so they can be written out as a record at any time.</summary>
public sealed class RunRecorder
{
    // About 40 minutes at 60 frames a second of ordinary play; a longer run stops keeping frames (and says so),
    // since a replay must start where the run started.
    private const int MaxBytes = 16 << 20;

    private readonly MemoryStream _frames = new();
    private readonly BinaryWriter _writer;
    private readonly RunRecord.FrameWriter _encoder = new();

    /// <summary>Starts keeping frames of a run that began like this.</summary>
    public RunRecorder(RunStart start)
    {
        Start = start;
        _writer = new BinaryWriter(_frames, Encoding.UTF8, leaveOpen: true);
    }

    /// <summary>How the run began.</summary>
    public RunStart Start { get; }

    /// <summary>Frames kept so far.</summary>
    public int Frames { get; private set; }

    /// <summary>True once the run outgrew what is kept; the frames after that are not recorded.</summary>
    public bool Full { get; private set; }

    /// <summary>Keeps one frame: its step, the input the host wrote for it, and the window's state.</summary>
    public void Add(in RecordedFrame frame)
    {
        if (Full) return;
        if (_frames.Length > MaxBytes)
        {
            Full = true;
            return;
        }
        _encoder.Write(_writer, frame);
        Frames++;
    }

    /// <summary>Writes the record so far to a file.</summary>
    public void Save(string path)
    {
        _writer.Flush();
        RunRecord.Save(path, Start, _frames.GetBuffer().AsSpan(0, (int)_frames.Length), Frames);
    }
}
