/*
 * Turns a sprite and its object's pose into one draw command per Emit, going from y-up world units
 * to y-down screen pixels; without a sprite or visible tint it adds nothing.
 */
namespace Quillmere.Engine;

/// <summary>Draws a sprite at its object's pose, tinted by <see cref="Color"/> times <see cref="MaterialColor"/>.</summary>
public sealed class SpriteRenderer : Renderable
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public Color MaterialColor { get; set; } = Color.White;
    public bool FlipX { get; set; }

    internal override void Emit(DrawList list, Camera camera)
    {
        if (Sprite is null) return;
        var tint = Color * MaterialColor;
        if (tint.A <= 0) return;
        var ppu = camera.PixelsPerUnit;
        var scale = Object.LossyScale;
        var cmd = Command(DrawKind.Sprite);
        cmd.Texture = Sprite.Texture;
        cmd.Source = Sprite.Rect;
        cmd.Position = camera.WorldToScreen(Object.Position);
        // At scale 1 and the default camera, a 200-pixel-wide sprite is 2 units, so 200 screen
        // pixels, or -200 when flipped.
        cmd.Size = new(Sprite.Rect.Width / Sprite.PixelsPerUnit * scale.X * ppu.X * (FlipX ? -1 : 1), Sprite.Rect.Height / Sprite.PixelsPerUnit * scale.Y * ppu.Y);
        // Sprite pivots count from the bottom, command pivots from the top: 0.25 becomes 0.75.
        cmd.Pivot = new(Sprite.Pivot.X, 1 - Sprite.Pivot.Y);
        cmd.Rotation = -Object.Rotation;
        cmd.Tint = tint;
        list.Add(cmd);
    }
}
