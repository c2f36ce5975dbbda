namespace Quillmere.Engine;

/// <summary>
/// RGBA8 pixels held on the CPU, premultiplied, row 0 at the bottom. Writes are collected into a
/// dirty rectangle that <see cref="Apply"/> publishes, so the backend uploads only what changed.
/// </summary>
public sealed class Texture
{
    private readonly Color32[] pixels;
    private RectInt pending;

    public Texture(int width, int height, string name = "") : this(width, height, name, null)
    {
    }

    /// <summary>
    /// A clear texture in the memory of <paramref name="spare"/> when that holds enough pixels (else in
    /// its own): for pictures made at run time again and again (texts), so that each needs no new
    /// memory. <paramref name="spare"/> is no longer shown or used once this one exists.
    /// </summary>
    public Texture(int width, int height, string name, Texture? spare)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must have a positive size, not {width}x{height}");
        Width = width;
        Height = height;
        Name = name;
        if (spare is not null && spare.pixels.Length >= width * height)
        {
            pixels = spare.pixels;
            Pixels.Clear();
        }
        else pixels = new Color32[width * height];
        Dirty = new RectInt(0, 0, width, height);
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; }

    /// <summary>
    /// The art file these pixels were rasterised from, so that a window drawn larger than the game
    /// screen can rasterise it again at its own scale; null for pictures made at run time. Any write
    /// clears it: edited pixels no longer match the file.
    /// </summary>
    public string? ArtFile { get; internal set; }

    /// <summary>
    /// For an eraser's working copy: the texture whose pixels these are wherever they are not
    /// cleared (same size). A window drawn larger draws that texture's art at its own scale, faded
    /// by these pixels' alpha against its, so the copy stays as sharp as the art.
    /// </summary>
    public Texture? ErasedFrom { get; set; }

    /// <summary>The region changed since the backend last uploaded; empty when the GPU copy is current.</summary>
    public RectInt Dirty { get; private set; }

    /// <summary>All pixels, row by row from the bottom. Writing here must be followed by <see cref="MarkChanged"/>.</summary>
    public Span<Color32> Pixels => pixels.AsSpan(0, Width * Height);

    /// <summary>How many pixels this texture's memory holds: more than it shows when it was made in a larger spare.</summary>
    public int Capacity => pixels.Length;

    public Color32 GetPixel32(int x, int y) => pixels[y * Width + x];

    public Color GetPixel(int x, int y) => pixels[y * Width + x].ToColor();

    public void SetPixel(int x, int y, Color c) => SetPixel32(x, y, Color32.FromColor(c));

    public void SetPixel32(int x, int y, Color32 c)
    {
        pixels[y * Width + x] = c;
        ArtFile = null;
        pending = pending.Union(new RectInt(x, y, 1, 1));
    }

    /// <summary>Copies a block, row by row from its bottom, into <paramref name="into"/> (at least w × h long).</summary>
    public void GetPixels(int x, int y, int w, int h, Span<Color32> into)
    {
        CheckBlock(x, y, w, h);
        for (int j = 0; j < h; j++)
            pixels.AsSpan((y + j) * Width + x, w).CopyTo(into.Slice(j * w, w));
    }

    public void SetPixels(int x, int y, int w, int h, ReadOnlySpan<Color32> from)
    {
        CheckBlock(x, y, w, h);
        for (int j = 0; j < h; j++)
            from.Slice(j * w, w).CopyTo(pixels.AsSpan((y + j) * Width + x, w));
        ArtFile = null;
        pending = pending.Union(new RectInt(x, y, w, h));
    }

    public void Fill(Color32 c)
    {
        Pixels.Fill(c);
        MarkChanged(new RectInt(0, 0, Width, Height));
    }

    public void MarkChanged(RectInt region)
    {
        ArtFile = null;
        pending = pending.Union(region);
    }

    /// <summary>Publishes the writes since the last apply for upload.</summary>
    public void Apply()
    {
        if (pending.IsEmpty) return;
        Dirty = Dirty.Union(pending);
        pending = default;
    }

    /// <summary>Called by the backend after it uploaded <see cref="Dirty"/>.</summary>
    public void ClearDirty() => Dirty = default;

    public Texture Copy(string name)
    {
        var t = new Texture(Width, Height, name);
        Pixels.CopyTo(t.Pixels);
        return t;
    }

    private void CheckBlock(int x, int y, int w, int h)
    {
        if (x < 0 || y < 0 || w < 0 || h < 0 || x + w > Width || y + h > Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"block {x},{y} {w}x{h} is outside texture '{Name}' of {Width}x{Height}");
    }
}
