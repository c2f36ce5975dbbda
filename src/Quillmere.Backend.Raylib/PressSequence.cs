using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Backend.Raylib;

/// <summary>
/// Turns what the window saw of the left button between two frames into the frame's ordered
/// presses and releases. The button state at the frame (from raylib) says how the frame ends; the
/// count of presses and releases the X server reported since the last frame says how many whole
/// taps happened in between, which the state alone cannot see: a press and release between two
/// frames, or a release and a new press elsewhere. A count off by one (an event the server sent
/// before the window's own queue had it) only ever drops a tap, it never invents one.
/// </summary>
public sealed class PressSequence
{
    private PointerEvent[] buffer = new PointerEvent[8];
    private bool down;
    private Vector2 last;

    /// <summary>
    /// The frame's events: <paramref name="nowDown"/> and <paramref name="at"/> are the state as the
    /// frame starts, <paramref name="presses"/> and <paramref name="releases"/> what the server
    /// counted since the last frame (0 when it cannot tell).
    /// </summary>
    public ReadOnlyMemory<PointerEvent> Next(bool nowDown, Vector2 at, int presses, int releases)
    {
        int n = 0;
        // Whole taps between the frames beyond the change of state the frame shows.
        int extra = (down, nowDown) switch
        {
            (false, true) => Math.Min(presses - 1, releases),
            (true, false) => Math.Min(presses, releases - 1),
            _ => Math.Min(presses, releases),
        };
        extra = Math.Clamp(extra, 0, 16);
        for (int i = 0; i < extra; i++)
        {
            // Held at the last frame: each extra is a release where the pointer was, then a press here.
            if (down)
            {
                Add(ref n, new PointerEvent(false, last));
                Add(ref n, new PointerEvent(true, at));
            }
            else
            {
                Add(ref n, new PointerEvent(true, at));
                Add(ref n, new PointerEvent(false, at));
            }
        }
        if (nowDown != down) Add(ref n, new PointerEvent(nowDown, at));
        down = nowDown;
        last = at;
        return new ReadOnlyMemory<PointerEvent>(buffer, 0, n);
    }

    private void Add(ref int n, PointerEvent e)
    {
        if (n == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        buffer[n++] = e;
    }
}
