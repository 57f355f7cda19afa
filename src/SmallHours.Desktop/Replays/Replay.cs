namespace SmallHours.Desktop.Replays;

/// <summary>The frames of a record, handed out one per frame: each frame's recorded step, then its input.</summary>
public sealed class Replay : TimeSteps
{
    private readonly List<RecordedFrame> _frames;
    private int _next;

    /// <summary>Plays back these frames from the first.</summary>
    public Replay(RunStart start, List<RecordedFrame> frames)
    {
        Start = start;
        _frames = frames;
    }

    /// <summary>How the recorded run began.</summary>
    public RunStart Start { get; }

    /// <summary>Frames in the record.</summary>
    public int Count => _frames.Count;

    /// <summary>True once every frame has been handed out.</summary>
    public bool Done => _next >= _frames.Count;

    /// <summary>The frame whose step was handed out last.</summary>
    public RecordedFrame Current => _frames[_next - 1];

    /// <summary>The recorded step of the next frame; the real frame time plays no part.</summary>
    public override float Next(float realFrameTime)
    {
        if (Done) throw new InvalidOperationException("The replay has no frames left.");
        return _frames[_next++].Step;
    }
}
