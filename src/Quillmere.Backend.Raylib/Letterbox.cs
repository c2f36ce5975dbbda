using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Backend.Raylib;

/// <summary>Where the 800 × 480 game screen sits in a window of any size: as large as fits, centred, aspect kept.</summary>
public readonly record struct Letterbox(float OffsetX, float OffsetY, float Scale)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        float scale = Math.Max(1e-3f, Math.Min(windowWidth / (float)Camera.ScreenWidth, windowHeight / (float)Camera.ScreenHeight));
        return new Letterbox((windowWidth - Camera.ScreenWidth * scale) / 2f, (windowHeight - Camera.ScreenHeight * scale) / 2f, scale);
    }

    public float Width => Camera.ScreenWidth * Scale;
    public float Height => Camera.ScreenHeight * Scale;

    /// <summary>A window point in game-screen pixels; points in the borders land outside 0..800 × 0..480.</summary>
    public Vector2 ToGame(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
}
