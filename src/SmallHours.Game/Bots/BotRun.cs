using System.Globalization;
using SmallHours.Platform.Core;

namespace SmallHours.Game.Bots;

/// <summary>How a bot's game ended.</summary>
public enum BotOutcome { Won, Caught, Lost }

/// <summary>
/// Runs a bot beside the frame loop. The bot plays on a thread of its own but never at the same time as the game:
/// each frame the host hands it a turn before the frame runs, the bot writes its input and hands back; so a run is
/// as repeatable as the frames themselves. When the bot is done the run holds its outcome and its last line.
/// </summary>
public sealed class BotRun : IDisposable
{
    private readonly SemaphoreSlim _botTurn = new(0, 1);
    private readonly SemaphoreSlim _hostTurn = new(0, 1);
    private readonly Bot _bot;
    private readonly Thread _thread;
    private Exception? _fault;
    private bool _stopping;

    public BotRun(Engine engine, Bot bot)
    {
        _bot = bot;
        bot.Attach(engine, this);
        _thread = new Thread(Play) { IsBackground = true, Name = "bot " + bot.Name };
        _thread.Start();
    }

    /// <summary>True once the bot has finished its game (whatever the outcome).</summary>
    public bool Done { get; private set; }

    /// <summary>How the game ended; meaningful once <see cref="Done"/>.</summary>
    public BotOutcome Outcome { get; private set; } = BotOutcome.Lost;

    /// <summary>0 when the bot's game ended the way that bot means it to, 1 otherwise.</summary>
    public int ExitCode => Done && Outcome == _bot.Expected ? 0 : 1;

    /// <summary>The last line a run prints: "bot NAME: won|caught|lost in T s".</summary>
    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"bot {_bot.Name}: {Outcome.ToString().ToLowerInvariant()} in {_bot.Played:0.0} s");

    /// <summary>The bot's notes on its game so far.</summary>
    public IReadOnlyList<string> Diary => _bot.Diary;

    /// <summary>Why a bot that gave up gave up, if it said.</summary>
    public string? Reason => _fault?.Message;

    /// <summary>Gives the bot its turn before a frame: it writes this frame's input. Call on the game's thread.</summary>
    public void BeforeFrame()
    {
        if (Done) return;
        _botTurn.Release();
        _hostTurn.Wait();
        if (!Done) _bot.ApplyInput();
    }

    // Called by the bot when its turn is over: the frame runs, then the next turn comes.
    internal void EndTurn()
    {
        _hostTurn.Release();
        _botTurn.Wait();
        if (_stopping) throw new BotStopped();
    }

    private void Play()
    {
        _botTurn.Wait();
        try
        {
            if (_stopping) return;
            Outcome = _bot.PlayGame();
        }
        catch (BotStopped)
        {
            return;
        }
        catch (BotGaveUp e)
        {
            _fault = e;
            Outcome = BotOutcome.Lost;
        }
        catch (Exception e)
        {
            _fault = e;
            Outcome = BotOutcome.Lost;
        }
        Done = true;
        _bot.ReleaseInput();
        _hostTurn.Release();
    }

    public void Dispose()
    {
        if (Done || !_thread.IsAlive) return;
        _stopping = true;
        _botTurn.Release();
        _thread.Join(2000);
    }

    private sealed class BotStopped : Exception;
}

/// <summary>A bot that cannot go on: it is stuck, or something it waits for never came.</summary>
public sealed class BotGaveUp(string message) : Exception(message);
