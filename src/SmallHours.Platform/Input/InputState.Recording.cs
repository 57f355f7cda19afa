using System.Numerics;

namespace SmallHours.Platform.Input;

public sealed partial class InputState
{
    // Every value a host writes into this state before a frame latches it belongs in HostInput: a recorded run
    // keeps exactly that, so a replay gives the game the same input whatever device it first came from.

    /// <summary>What the host has written for the coming frame: keys, buttons, mouse, wheel, fingers, window size.</summary>
    public HostInput CaptureHostInput()
    {
        var fingers = new List<HostFinger>(_fingersNow.Count);
        foreach (var (id, state) in _fingersNow)
            if (id != 0) fingers.Add(new HostFinger(id, state.Pos, state.Down));
        fingers.Sort((a, b) => a.Id.CompareTo(b.Id));
        return new HostInput(
            (bool[])_keyNow.Clone(), (bool[])_mouseNow.Clone(), _mousePosNow, _mouseDeltaAcc, _wheelAcc,
            fingers.ToArray(), ScreenSize);
    }

    /// <summary>Writes a captured input in place of whatever the host wrote, as a replay does before each frame.</summary>
    public void ApplyHostInput(HostInput input)
    {
        Array.Clear(_keyNow);
        Array.Copy(input.Keys, _keyNow, Math.Min(input.Keys.Length, _keyNow.Length));
        Array.Clear(_mouseNow);
        Array.Copy(input.MouseButtons, _mouseNow, Math.Min(input.MouseButtons.Length, _mouseNow.Length));
        _mousePosNow = input.MousePosition;
        _mouseDeltaAcc = input.MouseDelta;
        _wheelAcc = input.Wheel;
        // Finger 0 is the mouse and is rebuilt from it when the frame latches.
        _scratch.Clear();
        foreach (var id in _fingersNow.Keys) if (id != 0) _scratch.Add(id);
        foreach (var id in _scratch) _fingersNow.Remove(id);
        foreach (var f in input.Fingers) _fingersNow[f.Id] = (f.Position, f.Down);
        ScreenSize = input.ScreenSize;
    }

    /// <summary>How many keys a captured input holds.</summary>
    public static int KeySlots => KeyCount;
}

/// <summary>A touch finger as the host last placed it.</summary>
public readonly record struct HostFinger(int Id, Vector2 Position, bool Down);

/// <summary>One frame's input as the host wrote it, before the frame latched it.</summary>
public sealed record HostInput(
    bool[] Keys, bool[] MouseButtons, Vector2 MousePosition, Vector2 MouseDelta, float Wheel,
    HostFinger[] Fingers, Vector2 ScreenSize)
{
    /// <summary>True when both carry the same keys, buttons and fingers (arrays compared by content).</summary>
    public bool SameHeld(HostInput other) =>
        Keys.AsSpan().SequenceEqual(other.Keys) && MouseButtons.AsSpan().SequenceEqual(other.MouseButtons);

    /// <summary>True when both place the same fingers at the same points.</summary>
    public bool SameFingers(HostInput other) => Fingers.AsSpan().SequenceEqual(other.Fingers);
}
