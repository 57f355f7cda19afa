/*
 * Tests the InputAxes system, where named virtual axes, such as those of an on-screen stick, stand
 * in for the keyboard axes. An axis takes effect through Register, answers GetAxis under its name
 * and gives the name up on Unregister. VirtualJoystick goes through the same registry for its two
 * axes, and each engine keeps a registry of its own.
 */
using System.Numerics;
using SmallHours.Platform.Core;
using SmallHours.Platform.Input;

namespace SmallHours.Platform.Tests.Input;

public class InputAxesTests
{
    [Fact]
    public void ANameCanBeRegisteredOnceAndARepeatIsRefusedWithALogLine()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var axes = engine.GetSystem<InputAxes>();
        var first = new VirtualAxis("Horizontal");

        Assert.True(axes.Register(first));
        Assert.False(axes.Register(new VirtualAxis("Horizontal")));

        // The refused axis must not replace the one that was registered first.
        Assert.Same(first, axes.Find("Horizontal"));
        Assert.True(engine.Log.Contains("already a virtual axis named Horizontal"));
        Assert.True(axes.Unregister("Horizontal"));
        // Unregistering frees the name, so another axis can take it.
        Assert.True(axes.Register(new VirtualAxis("Horizontal")));
    }

    [Fact]
    public void AVirtualAxisOverridesTheKeyboardAxisOfItsNameWhileRegistered()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var axes = engine.GetSystem<InputAxes>();
        engine.Input.SetKey(Key.D, true);
        engine.Input.SetKey(Key.S, true);
        engine.Frame(1f / 60f);
        Assert.Equal(1f, axes.GetAxis("Horizontal"));
        // S is the negative key of its axis, and D the positive key of Horizontal.
        Assert.Equal(-1f, axes.GetAxis("Vertical"));

        var axis = new VirtualAxis("Horizontal");
        axes.Register(axis);
        axis.Update(-0.25f);
        // D is still held, yet the virtual axis wins with -0.25; the two values are not added
        // together.
        Assert.Equal(-0.25f, axes.GetAxis("Horizontal"));
        // A name that nobody registered reads as 0 and does not throw.
        Assert.Equal(0f, axes.GetAxis("Nothing"));
    }

    [Fact]
    public void EachEngineHasItsOwnAxes()
    {
        using var a = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        using var b = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });

        Assert.True(a.GetSystem<InputAxes>().Register(new VirtualAxis("Vertical")));
        Assert.True(b.GetSystem<InputAxes>().Register(new VirtualAxis("Vertical")));
        // The same name in a second engine is no repeat, so no refusal is logged there.
        Assert.False(b.Log.Contains("already"));
    }

    [Fact]
    public void AStickOwnsItsAxesWhileEnabledAndWritesItsValueIntoThem()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        var axes = engine.GetSystem<InputAxes>();
        var stick = new SceneObject("Stick").AddComponent<VirtualJoystick>();

        stick.Value = new Vector2(0.5f, -2f);
        Assert.Equal(0.5f, axes.GetAxis("Horizontal"));
        // The stick clamps what it writes: -2 arrives as -1.
        Assert.Equal(-1f, axes.GetAxis("Vertical"));

        stick.Enabled = false;
        // Disabling the stick must release both names, or another stick could not register them.
        Assert.False(axes.IsRegistered("Horizontal"));
        Assert.False(axes.IsRegistered("Vertical"));
    }
}
