using System.Numerics;

namespace Quillmere.Engine;

/// <summary>The one pointer, as seen by the game this frame.</summary>
public sealed class Pointer
{
    public Vector2 ScreenPosition { get; private set; }
    public Vector3 WorldPosition { get; private set; }
    public bool IsDown { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }
    public bool BackPressed { get; private set; }

    internal void Begin(FrameInput input, Camera? camera)
    {
        WentDown = input.PointerDown && !IsDown;
        WentUp = !input.PointerDown && IsDown;
        IsDown = input.PointerDown;
        BackPressed = input.Back;
        ScreenPosition = input.Pointer;
        WorldPosition = ToWorld(input.Pointer, camera);
    }

    /// <summary>A screen point at depth 0 through the main camera.</summary>
    public static Vector3 ToWorld(Vector2 screen, Camera? camera)
    {
        var w = camera is null ? Camera.ScreenToWorldDefault(screen) : camera.ScreenToWorld(screen);
        return new Vector3(w.X, w.Y, 0);
    }
}
