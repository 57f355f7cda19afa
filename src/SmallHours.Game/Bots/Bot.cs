using SmallHours.Platform.Core;

namespace SmallHours.Game.Bots;

/// <summary>A bot the command line starts by name: it plays a whole game for an outcome.</summary>
public abstract class Bot : BotPlayer
{
    /// <summary>The name it is asked for by on the command line.</summary>
    public abstract string Name { get; }

    /// <summary>The outcome this bot plays for.</summary>
    public abstract BotOutcome Expected { get; }

    internal BotOutcome PlayGame()
    {
        Engine.MakeCurrent();
        StartClock();
        return Play();
    }

    /// <summary>Plays the game to its end.</summary>
    protected abstract BotOutcome Play();
}
