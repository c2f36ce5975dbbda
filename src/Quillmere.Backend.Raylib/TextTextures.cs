using Quillmere.Engine;
using SkiaSharp;

namespace Quillmere.Backend.Raylib;

/// <summary>
/// Lines of text rendered white with the bundled font into textures, cached by text and whole
/// pixel size (the window's, not the game screen's); the draw tints them. Entries not drawn for a
/// while, and all of them when the window's scale changes, are dropped and handed to <paramref name="dropped"/>.
/// </summary>
internal sealed class TextTextures(SKTypeface typeface, double keepSeconds, Action<Texture> dropped) : IDisposable
{
    private readonly Dictionary<(string Text, int Size), Entry> entries = [];

    // Pictures of texts let go, whose memory the next new texts are drawn into: a text that comes
    // and goes (the grown-ups' question, its keys) needs no new picture's worth of memory each time.
    private const int MaxSpare = 32;
    private readonly List<Texture> spare = new(MaxSpare);

    // The font at each pixel size and the paint, made once, so a new text makes neither.
    private readonly Dictionary<int, SKFont> fonts = [];
    private readonly SKPaint paint = new() { Color = SKColors.White, IsAntialias = true };

    private sealed class Entry(Texture texture)
    {
        public Texture Texture { get; } = texture;
        public double LastUsed { get; set; }
        public bool Kept { get; set; }
    }

    /// <summary>Draws one throwaway line with <paramref name="typeface"/> the way the window asks for one, so the first text of the game finds the renderer and its code ready.</summary>
    public static SKTypeface Warm(SKTypeface typeface)
    {
        // Kept, let go and dropped too, so that the cache's first clear-out in play has its code compiled.
        var warm = new TextTextures(typeface, 0, _ => { });
        warm.Keep("Aa", 16, 0);
        warm.KeepNone();
        warm.Evict(1);
        warm.ReleaseFonts();
        return typeface;
    }

    /// <summary>The text at <paramref name="size"/> pixels (rounded), each line centred.</summary>
    public Texture Get(string text, int size, double now)
    {
        if (!entries.TryGetValue((text, size), out var e))
            entries[(text, size)] = e = new Entry(Render(text, size));
        e.LastUsed = now;
        return e.Texture;
    }

    /// <summary>Makes the texts of <paramref name="list"/> at the sizes a window at the game screen's own scale draws them.</summary>
    public void Make(DrawList list)
    {
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
            if (commands[i] is var cmd && cmd.Kind == DrawKind.Text && !string.IsNullOrEmpty(cmd.Text) && cmd.FontSize > 0)
                Get(cmd.Text, Pixels(cmd.FontSize, 1), 0);
    }

    /// <summary>The whole pixel size a text of <paramref name="fontSize"/> game pixels is set at in a window at <paramref name="scale"/>.</summary>
    public static int Pixels(float fontSize, float scale) => Math.Max(1, (int)MathF.Round(fontSize * scale));

    /// <summary>Makes the text now and keeps it, drawn or not, until <see cref="KeepNone"/>.</summary>
    public void Keep(string text, int size, double now)
    {
        Get(text, size, now);
        entries[(text, size)].Kept = true;
    }

    /// <summary>The kept texts go as the others do once they are not drawn for a while.</summary>
    public void KeepNone()
    {
        foreach (var e in entries.Values) e.Kept = false;
    }

    private Texture Render(string text, int size)
    {
        if (!fonts.TryGetValue(size, out var font)) fonts[size] = font = new SKFont(typeface, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var lines = text.Split('\n');
        var metrics = font.Metrics;
        float lineHeight = font.Spacing;
        int pad = 2;
        float widest = 0;
        foreach (var line in lines) widest = Math.Max(widest, font.MeasureText(line));
        int width = (int)Math.Ceiling(widest) + 2 * pad;
        int height = (int)Math.Ceiling(lineHeight * lines.Length) + 2 * pad;
        // A text set at run time too large for a texture is not drawn rather than allocated.
        if (width > TextRenderer.MaxPixels || height > TextRenderer.MaxPixels) return new Texture(1, 1, "text:too large");
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            for (int i = 0; i < lines.Length; i++)
                canvas.DrawText(lines[i], width / 2f, pad - metrics.Ascent + i * lineHeight, SKTextAlign.Center, font, paint);
        }
        return SkiaImageCodec.ToTexture(bitmap, $"text:{text}", TakeSpare(width * height));
    }

    /// <summary>The smallest spare that holds <paramref name="pixels"/>, taken out of the spares; null when none does.</summary>
    private Texture? TakeSpare(int pixels)
    {
        int best = -1;
        for (int i = 0; i < spare.Count; i++)
            if (spare[i].Capacity >= pixels && (best < 0 || spare[i].Capacity < spare[best].Capacity)) best = i;
        if (best < 0) return null;
        var t = spare[best];
        spare[best] = spare[^1];
        spare.RemoveAt(spare.Count - 1);
        return t;
    }

    public void Evict(double now)
    {
        foreach (var (key, e) in entries)
            if (!e.Kept && now - e.LastUsed > keepSeconds) Drop(key, e);
    }

    /// <summary>Drops every entry: the sizes they were made for are no longer drawn.</summary>
    public void DropAll()
    {
        foreach (var (key, e) in entries) Drop(key, e);
    }

    private void Drop((string, int) key, Entry e)
    {
        entries.Remove(key);
        dropped(e.Texture);
        if (spare.Count < MaxSpare) spare.Add(e.Texture);
    }

    public void Dispose()
    {
        entries.Clear();
        spare.Clear();
        ReleaseFonts();
        typeface.Dispose();
    }

    private void ReleaseFonts()
    {
        foreach (var font in fonts.Values) font.Dispose();
        fonts.Clear();
        paint.Dispose();
    }
}
