/*
 * Converts between game-screen pixels, y down from the top-left, and world units, y up around the
 * camera's object. Both directions share PixelsPerUnit and the object's position, so a change to
 * one must be mirrored in the other.
 */
using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// Orthographic camera. It shows 2 × <see cref="OrthographicSize"/> world units vertically and
/// <see cref="Aspect"/> times that horizontally, stretched over the 800 × 480 game screen.
/// </summary>
public sealed class Camera : Component
{
    public const int ScreenWidth = 800;
    public const int ScreenHeight = 480;
    public const float DefaultAspect = ScreenWidth / (float)ScreenHeight;

    public float OrthographicSize { get; set; } = 2.4f;
    public float Aspect { get; set; } = DefaultAspect;
    public Color Background { get; set; } = new(0.55f, 0.8f, 0.95f);

    /// <summary>
    /// At the defaults both axes give 100: 800 / (2 × 2.4 × 5/3) and 480 / 4.8.
    /// </summary>
    public Vector2 PixelsPerUnit => new(ScreenWidth / (2 * OrthographicSize * Aspect), ScreenHeight / (2 * OrthographicSize));

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var ppu = PixelsPerUnit;
        var c = Object.Position;
        return new Vector2(c.X + (screen.X - ScreenWidth / 2f) / ppu.X, c.Y + (ScreenHeight / 2f - screen.Y) / ppu.Y);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var ppu = PixelsPerUnit;
        var c = Object.Position;
        return new Vector2(ScreenWidth / 2f + (world.X - c.X) * ppu.X, ScreenHeight / 2f - (world.Y - c.Y) * ppu.Y);
    }

    /// <summary>
    /// Used by Pointer.ToWorld when there is no camera. The fixed 100 matches the default size and
    /// aspect, centred on the world origin: pixel (500, 140) is (1, 1).
    /// </summary>
    internal static Vector2 ScreenToWorldDefault(Vector2 screen) =>
        new((screen.X - ScreenWidth / 2f) / 100f, (ScreenHeight / 2f - screen.Y) / 100f);
}
