using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// A palette picture: a press reads the colour under the finger from its own pixels (100 per world
/// unit, centred on the object), keeps it as the game-wide <see cref="currentColor"/> and runs
/// <see cref="OnChoiseColor"/>. Outside the picture, or on a fully clear pixel, the colour is white.
/// </summary>
public sealed class ColorCode : Behaviour
{
    public static Color currentColor = Color.White;

    public Texture? texture;
    public List<ConfiguredCallback> OnChoiseColor = [];

    private static void ResetDefaults() => currentColor = Color.White;

    protected override void OnStart() => texture ??= Object.Get<SpriteRenderer>()?.Sprite?.Texture;

    public Color getColor()
    {
        texture ??= Object.Get<SpriteRenderer>()?.Sprite?.Texture;
        if (texture is null) return Color.White;
        var d = World.Pointer.WorldPosition - Object.Position;
        int px = (int)(d.X * Sprite.PixelsPerUnit) + texture.Width / 2;
        int py = (int)(d.Y * Sprite.PixelsPerUnit) + texture.Height / 2;
        if (px < 0 || px >= texture.Width || py < 0 || py >= texture.Height) return Color.White;
        return Straight(texture.GetPixel(px, py));
    }

    /// <summary>Art is kept premultiplied: divide the alpha back out, so a soft edge gives the dot's own colour.</summary>
    public static Color Straight(Color c) =>
        c.A <= 0 ? Color.White : new Color(MathF.Min(c.R / c.A, 1), MathF.Min(c.G / c.A, 1), MathF.Min(c.B / c.A, 1), 1);

    protected override void OnPressBegan()
    {
        currentColor = getColor();
        foreach (var callback in OnChoiseColor) callback.Execute();
    }
}
