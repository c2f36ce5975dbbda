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
        // The pixel comes back with the alpha divided out of the stored premultiplied value, so a
        // soft rim reads as its own colour, not darker; a clear pixel is no paint at all.
        var c = texture.GetPixel(px, py);
        return c.A <= 0 ? Color.White : c with { A = 1 };
    }

    protected override void OnPressBegan()
    {
        currentColor = getColor();
        foreach (var callback in OnChoiseColor) callback.Execute();
    }
}
