using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Backend.Raylib;

/// <summary>
/// Where the 800 × 480 game screen sits in a window of any size: as large as fits, centred, aspect
/// kept, on whole window pixels. The game is drawn at that real size, so one game-screen pixel
/// covers <see cref="ScaleX"/> × <see cref="ScaleY"/> window pixels.
/// </summary>
public readonly record struct Letterbox(int OffsetX, int OffsetY, int Width, int Height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float scale = Math.Min(windowWidth / (float)Camera.ScreenWidth, windowHeight / (float)Camera.ScreenHeight);
        int w = Math.Clamp((int)MathF.Round(Camera.ScreenWidth * scale), 1, windowWidth);
        int h = Math.Clamp((int)MathF.Round(Camera.ScreenHeight * scale), 1, windowHeight);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    public float ScaleX => Width / (float)Camera.ScreenWidth;
    public float ScaleY => Height / (float)Camera.ScreenHeight;

    /// <summary>
    /// The scale art is rasterised at, in hundredths (100: the art's own pixels). Rounded so that
    /// a window a pixel or two off a size shares its pictures.
    /// </summary>
    public int ArtPercent => Math.Max(1, (int)MathF.Round(Math.Min(ScaleX, ScaleY) * 100));

    /// <summary>A window point in game-screen pixels; points in the borders land outside 0..800 × 0..480.</summary>
    public Vector2 ToGame(Vector2 window) => new((window.X - OffsetX) / ScaleX, (window.Y - OffsetY) / ScaleY);

    /// <summary>A game-screen point in window pixels.</summary>
    public Vector2 ToWindow(Vector2 game) => new(OffsetX + game.X * ScaleX, OffsetY + game.Y * ScaleY);
}
