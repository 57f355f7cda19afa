using System.Numerics;
using SmallHours.Platform.Animation;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Animation;

/// <summary>A small animated fixture: a door object with a hinged leaf and a hand under an arm, and a call recorder.</summary>
internal sealed class AnimatedDoor : IDisposable
{
    public const float Frame = 1f / 60f;

    public AnimatedDoor()
    {
        Engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        Door = new SceneObject("Door");
        Leaf = new SceneObject("Leaf", Door.Transform);
        Leaf.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var arm = new SceneObject("Arm", Door.Transform);
        Hand = new SceneObject("Hand", arm.Transform);
        Calls = Door.AddComponent<CallRecorder>();
        Animator = Door.AddComponent<Animator>();
    }

    public Engine Engine { get; }
    public SceneObject Door { get; }
    public SceneObject Leaf { get; }
    public SceneObject Hand { get; }
    public CallRecorder Calls { get; }
    public Animator Animator { get; }

    /// <summary>Runs whole frames of 1/60 s (or the given length) until the seconds have passed.</summary>
    public void Run(float seconds, float frame = Frame) => Engine.RunFor(seconds, frame);

    public int LogLinesWith(string text) => Engine.Log.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>A controller whose base layer holds the given states; the first is the default.</summary>
    public static AnimatorController Controller(params (string Name, AnimationClip? Clip)[] states)
    {
        var c = new AnimatorController("Test");
        foreach (var (name, clip) in states) c.AddState(name, clip);
        return c;
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>Records the operations clip events call, with the scaled time of the call.</summary>
internal sealed class CallRecorder : Behaviour
{
    public List<(string Call, float At)> Log { get; } = new();

    public IEnumerable<string> Names => Log.Select(c => c.Call);

    public void Opening() => Record("Opening");
    public void Swing() => Record("Swing");
    public void Shut() => Record("Shut");
    public void A() => Record("A");
    public void B() => Record("B");
    public void Hit(string text) => Record("Hit:" + text);
    public void Hit(float value) => Record("Hit:" + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "f");
    public void Hit(int value) => Record("Hit:" + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "i");

    private void Record(string call) => Log.Add((call, Engine.Clock.Time));
}
