namespace Quillmere.Engine;

/// <summary>A line of text centred on its object, drawn with the game's bundled font.</summary>
public sealed class TextRenderer : Renderable
{
    /// <summary>The widest or tallest picture of a text the backend draws, in pixels.</summary>
    public const int MaxPixels = 4096;

    public string Text { get; set; } = "";

    /// <summary>Height of the text in world units.</summary>
    public float Size { get; set; } = 0.4f;

    public Color Color { get; set; } = Color.Black;

    /// <summary>A text the backend could not draw is a content fault, found when the scene loads.</summary>
    internal override void CheckContent()
    {
        const float worldHeight = Camera.ScreenHeight / 100f;
        if (!(Size > 0) || Size > worldHeight) throw new ContentFault(nameof(Size), $"a text is more than 0 and at most {worldHeight} units high, not {Size}");
        // At 100 pixels a unit, a glyph of this font is about 0.6 of its size wide and a line 1.3 high.
        var lines = Text.Split('\n');
        float wide = lines.Max(static l => l.Length) * Size * 60f, high = lines.Length * Size * 130f;
        if (wide > MaxPixels || high > MaxPixels)
            throw new ContentFault(nameof(Text), $"too large to draw: about {wide:F0} × {high:F0} pixels at size {Size} (at most {MaxPixels} a side)");
    }

    internal override void Emit(DrawList list, Camera camera)
    {
        if (Text.Length == 0 || Color.A <= 0) return;
        var cmd = Command(DrawKind.Text);
        cmd.Text = Text;
        cmd.FontSize = Size * camera.PixelsPerUnit.Y * Object.LossyScale.Y;
        cmd.Position = camera.WorldToScreen(Object.Position);
        cmd.Pivot = new(0.5f, 0.5f);
        cmd.Rotation = -Object.Rotation;
        cmd.Tint = Color;
        list.Add(cmd);
    }
}
