using System.Globalization;
using SmallHours.Game.Enemy;

namespace SmallHours.Game.Bots;

public partial class BotPlayer
{
    private float _tracedAt = float.NegativeInfinity;

    /// <summary>
    /// Where a developer's trace of the run goes (null: none). Four lines a second: the child, where the nanny
    /// really is and what she is after, and what the bot knows of her. The bot itself never reads it.
    /// </summary>
    public TextWriter? Trace { get; set; }

    private void TraceFrame()
    {
        if (Trace == null || Played - _tracedAt < 0.25f) return;
        _tracedAt = Played;
        var nanny = Engine.FindWithTag("Enemy");
        var brain = nanny?.GetComponent<AICharacterControl>();
        var child = Engine.FindWithTag("Player");
        var state = brain == null ? "-"
            : $"{(brain.PlayerChased ? "CHASE " : "")}{(brain.TrapAlarmed ? "alarm " : "")}{(brain.RageMode ? "rage " : "")}{(brain.Worried ? "worried " : "")}to {brain.target?.SceneObject.Name ?? "-"}";
        var knows = Nanny.InView ? "sees" : Nanny.Heard ? "hears" : "-";
        Trace.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Played,6:0.00} child {(child == null ? "-" : Show(child.Transform.Position))} nanny {(nanny == null ? "-" : Show(nanny.Transform.Position))} {state} | bot {knows}{(_hiding ? " hiding" : "")} | {Diary.LastOrDefault()}"));
    }
}
