namespace SmallHours.Platform.Core;

/// <summary>One answer from outside the game, as it landed: which request it answers and whether it succeeded.</summary>
public readonly record struct OutsideAnswer(int Request, bool Succeeded);

/// <summary>
/// Work the game sends off the main thread (a web request) and the answers that come back. An answer reaches the
/// game only at the start of a frame, with that frame's input, never in the middle of one. A host that records a
/// run collects the answers itself before each frame and keeps them with the frame; its replay gives the same answers
/// at the same frames and sends nothing.
/// </summary>
public sealed class OutsideAnswers
{
    private readonly List<OutsideRequest> _waiting = new();
    private readonly List<OutsideAnswer> _landed = new();
    private int _lastId;
    private bool _handedOut;

    /// <summary>True while a replay gives the answers: requests are then never sent.</summary>
    public bool FromRecord { get; set; }

    /// <summary>Requests sent and not yet answered or dropped.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>Sends work off the main thread; its answer is false when it fails, throws or outlasts the time limit.</summary>
    public OutsideRequest Send(Func<CancellationToken, Task<bool>> work, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(work);
        // Numbered in the order the game asks, which a replay repeats: the number is how a recorded answer finds its request.
        var request = new OutsideRequest(this, ++_lastId, FromRecord ? null : work, timeout);
        _waiting.Add(request);
        return request;
    }

    /// <summary>
    /// Lands every answer that has come back, for the coming frame, in the order the requests were sent, and returns
    /// them (the list is reused by the next call). A host calls this before the frame; otherwise the frame does.
    /// </summary>
    public IReadOnlyList<OutsideAnswer> Collect()
    {
        _landed.Clear();
        _handedOut = true;
        if (FromRecord) return _landed;
        for (var i = 0; i < _waiting.Count; i++)
        {
            var request = _waiting[i];
            if (!request.Answered(out var succeeded)) continue;
            request.Land(succeeded);
            _landed.Add(new OutsideAnswer(request.Id, succeeded));
            _waiting.RemoveAt(i--);
        }
        return _landed;
    }

    /// <summary>A replay's answers for the coming frame, as its recorded run collected them.</summary>
    public void Give(IReadOnlyList<OutsideAnswer> answers)
    {
        _handedOut = true;
        foreach (var answer in answers)
        {
            var i = _waiting.FindIndex(r => r.Id == answer.Request);
            // No such request waits: the replay has already parted from its run, and the answer has nobody to go to.
            if (i < 0) continue;
            _waiting[i].Land(answer.Succeeded);
            _waiting.RemoveAt(i);
        }
    }

    /// <summary>Frame step 1, with the input: the answers land here unless the host has handed them out already.</summary>
    internal void BeginFrame()
    {
        if (!_handedOut) Collect();
        _handedOut = false;
    }

    internal void Drop(OutsideRequest request) => _waiting.Remove(request);
}

/// <summary>A request sent off the main thread; the game polls it, and it answers only at the start of a frame.</summary>
public sealed class OutsideRequest : IDisposable
{
    private readonly OutsideAnswers _owner;
    private readonly CancellationTokenSource? _cancel;
    private readonly Task<bool>? _work;

    internal OutsideRequest(OutsideAnswers owner, int id, Func<CancellationToken, Task<bool>>? work, TimeSpan timeout)
    {
        _owner = owner;
        Id = id;
        if (work == null) return;
        _cancel = new CancellationTokenSource(timeout);
        var token = _cancel.Token;
        _work = Task.Run(() => work(token), CancellationToken.None);
    }

    /// <summary>The request's number, in the order the game sent them.</summary>
    public int Id { get; }

    /// <summary>True once the answer has landed (at the start of a frame).</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when the answer that landed was a success.</summary>
    public bool Succeeded { get; private set; }

    internal bool Answered(out bool succeeded)
    {
        succeeded = _work is { IsCompletedSuccessfully: true, Result: true };
        return _work is { IsCompleted: true };
    }

    internal void Land(bool succeeded)
    {
        IsDone = true;
        Succeeded = succeeded;
    }

    /// <summary>Stops the work if it still runs and forgets the request: no answer lands for it.</summary>
    public void Dispose()
    {
        _owner.Drop(this);
        if (_cancel == null) return;
        try { _cancel.Cancel(); }
        catch (ObjectDisposedException) { }
        // Work still running ends at its cancellation; its token source goes with it.
        if (_work!.IsCompleted) _cancel.Dispose();
    }
}
