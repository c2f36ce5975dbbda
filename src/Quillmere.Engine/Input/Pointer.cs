using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// The one pointer, as seen by the game. While the engine hands out a press or a release it sits
/// where that event happened; between events and for the rest of the frame it is where the frame
/// left it.
/// </summary>
public sealed class Pointer
{
    private PointerEvent[] events = new PointerEvent[4];
    private Camera? camera;
    private Vector2 endPosition;
    private bool endDown;

    public Vector2 ScreenPosition { get; private set; }
    public Vector3 WorldPosition { get; private set; }
    public bool IsDown { get; private set; }
    /// <summary>True when at least one press happened this frame.</summary>
    public bool WentDown { get; private set; }
    /// <summary>True when at least one release happened this frame.</summary>
    public bool WentUp { get; private set; }
    public bool BackPressed { get; private set; }

    /// <summary>This frame's presses and releases, in order; each one changes <see cref="IsDown"/>.</summary>
    public ReadOnlySpan<PointerEvent> Events => events.AsSpan(0, EventCount);

    public int EventCount { get; private set; }

    internal void Begin(FrameInput input, Camera? cam)
    {
        camera = cam;
        BackPressed = input.Back;
        EventCount = 0;
        bool down = IsDown;
        if (input.Events.IsEmpty)
        {
            if (input.PointerDown != down) Add(new PointerEvent(input.PointerDown, input.Pointer));
        }
        else
        {
            // Events that do not change the state (a second press without a release) are dropped.
            foreach (var e in input.Events.Span)
            {
                if (e.Down == down) continue;
                down = e.Down;
                Add(e);
            }
        }
        WentDown = WentUp = false;
        foreach (var e in Events)
        {
            if (e.Down) WentDown = true;
            else WentUp = true;
        }
        endPosition = input.Pointer;
        endDown = input.PointerDown;
        // Until the presses are handed out the pointer stays where the last frame left it.
        if (EventCount == 0) End();
    }

    /// <summary>Puts the pointer at event <paramref name="i"/> of this frame.</summary>
    internal void At(int i)
    {
        var e = events[i];
        IsDown = e.Down;
        Place(e.Position);
    }

    /// <summary>Puts the pointer where the frame leaves it.</summary>
    internal void End()
    {
        IsDown = endDown;
        Place(endPosition);
    }

    private void Place(Vector2 screen)
    {
        ScreenPosition = screen;
        WorldPosition = ToWorld(screen, camera);
    }

    private void Add(PointerEvent e)
    {
        if (EventCount == events.Length) Array.Resize(ref events, events.Length * 2);
        events[EventCount++] = e;
    }

    /// <summary>A screen point at depth 0 through the main camera.</summary>
    public static Vector3 ToWorld(Vector2 screen, Camera? camera)
    {
        var w = camera is null ? Camera.ScreenToWorldDefault(screen) : camera.ScreenToWorld(screen);
        return new Vector3(w.X, w.Y, 0);
    }
}
