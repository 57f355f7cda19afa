using SmallHours.Platform.Core;

namespace SmallHours.Desktop.Replays;

/// <summary>
/// One run's time steps and input as the host feeds them to the game: live (and kept for a record), or played back
/// from a record. A window run always keeps its frames, and writes them beside the log when a fault is logged, so
/// whatever went wrong can be replayed.
/// </summary>
public sealed class RunSession
{
    /// <summary>The file a window run writes beside its log after a fault.</summary>
    public const string FaultRecordName = "fault.run";

    // After one fault, the next write waits this many frames, so a fault repeated every frame costs one write.
    private const int FaultWriteInterval = 600;

    private readonly TimeSteps _steps;
    private readonly Replay? _replay;
    private readonly RunRecorder? _recorder;
    private readonly string? _recordPath;
    private bool _applicationPaused;
    private bool _faultPending;
    private int _faultsSeen;
    private int _lastFaultWrite = -FaultWriteInterval;
    private string? _faultPath;

    private RunSession(TimeSteps steps, Replay? replay, RunRecorder? recorder, string? recordPath)
    {
        _steps = steps;
        _replay = replay;
        _recorder = recorder;
        _recordPath = recordPath;
    }

    /// <summary>A live run on these steps, keeping its frames when a recorder is given.</summary>
    public static RunSession Live(TimeSteps steps, RunRecorder? recorder, string? recordPath) => new(steps, null, recorder, recordPath);

    /// <summary>A run that plays back a record.</summary>
    public static RunSession Playback(Replay replay) => new(replay, replay, null, null);

    /// <summary>True when the frames come from a record.</summary>
    public bool Replaying => _replay != null;

    /// <summary>True once a replay has played its last frame.</summary>
    public bool ReplayDone => _replay is { Done: true };

    /// <summary>True when the run ends by printing its end state (it is recorded to a file or replayed).</summary>
    public bool PrintsEndState => _recordPath != null || _replay != null;

    /// <summary>Starts writing a record beside the log whenever a fault is logged.</summary>
    public void KeepFaults(Engine engine)
    {
        if (_recorder == null || engine.Log.FilePath == null) return;
        _faultPath = Path.Combine(Path.GetDirectoryName(engine.Log.FilePath)!, FaultRecordName);
        _faultsSeen = engine.Log.ErrorCount;
    }

    /// <summary>The host says the application went to the background or came back (ignored while replaying).</summary>
    public void SetApplicationPaused(Engine engine, bool paused)
    {
        if (_replay != null || paused == _applicationPaused) return;
        _applicationPaused = paused;
        engine.SetApplicationPaused(paused);
    }

    /// <summary>The host says the window lost the focus or got it back (ignored while replaying).</summary>
    public void SetWindowFocused(Engine engine, bool focused)
    {
        if (_replay != null) return;
        engine.SetWindowFocused(focused);
    }

    /// <summary>Runs one frame: the step and input of a replay, or the live ones (kept when recording).</summary>
    public void Frame(Engine engine, float realFrameTime)
    {
        var step = _steps.Next(realFrameTime);
        if (_replay != null)
        {
            var frame = _replay.Current;
            engine.Input.ApplyHostInput(frame.Input);
            if (frame.ApplicationPaused != _applicationPaused)
            {
                _applicationPaused = frame.ApplicationPaused;
                engine.SetApplicationPaused(_applicationPaused);
            }
            engine.SetWindowFocused(!frame.WindowAway);
            // Nothing leaves a replay: each web request's answer comes from the record, at the frame it landed.
            engine.Outside.FromRecord = true;
            engine.Outside.Give(frame.Answers);
        }
        else if (_recorder != null)
        {
            // Answers that came back since the last frame land now, and are kept with the frame they landed in.
            var landed = engine.Outside.Collect();
            var answers = landed.Count == 0 ? [] : landed.ToArray();
            _recorder.Add(new RecordedFrame(step, engine.Input.CaptureHostInput(), _applicationPaused, !engine.WindowFocused, answers));
        }
        engine.Frame(step);
        if (_faultPath != null && engine.Log.ErrorCount != _faultsSeen)
        {
            _faultsSeen = engine.Log.ErrorCount;
            _faultPending = true;
        }
        if (_faultPending && engine.Clock.FrameCount - _lastFaultWrite >= FaultWriteInterval) WriteFaultRecord(engine);
    }

    /// <summary>Ends the run: writes the record asked for, and any fault record still due.</summary>
    public void Finish(Engine engine)
    {
        if (_faultPending) WriteFaultRecord(engine);
        if (_recorder == null || _recordPath == null) return;
        if (_recorder.Full) Log.Warning($"The run was too long to keep whole; {_recordPath} holds its first {_recorder.Frames} frames.");
        try { _recorder.Save(_recordPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The run could not be recorded to {_recordPath}: {e.Message}");
        }
    }

    private void WriteFaultRecord(Engine engine)
    {
        _faultPending = false;
        _lastFaultWrite = engine.Clock.FrameCount;
        if (_recorder == null || _faultPath == null) return;
        try
        {
            _recorder.Save(_faultPath);
            // The end state its replay must reach, to tell at once whether the replay went the run's way.
            Log.Info($"The run so far is kept in {_faultPath} (end state {EndState.Hash(engine)}); --replay it to see the fault again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The run could not be kept in {_faultPath}: {e.Message}");
        }
    }
}
