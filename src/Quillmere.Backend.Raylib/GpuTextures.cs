using Quillmere.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quillmere.Backend.Raylib;

/// <summary>
/// One GPU texture per engine texture, made on first draw. The GPU copy keeps the engine's row
/// order (row 0 at the bottom), so a dirty block uploads as it is and sprites are drawn with a
/// negative source height. Textures not drawn for a while are released.
/// </summary>
internal sealed class GpuTextures(double keepSeconds) : IDisposable
{
    private readonly Dictionary<Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private Color32[] block = [];

    private sealed class Entry(Texture2D gpu)
    {
        public Texture2D Gpu { get; } = gpu;
        public double LastUsed { get; set; }
    }

    /// <summary>The GPU copy of <paramref name="texture"/>, current with its published pixels.</summary>
    public unsafe Texture2D Get(Texture texture, double now)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            Texture2D gpu;
            fixed (Color32* p = texture.Pixels)
            {
                var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = LoadTextureFromImage(image);
            }
            SetTextureFilter(gpu, TextureFilter.Bilinear);
            SetTextureWrap(gpu, TextureWrap.Clamp);
            entries[texture] = e = new Entry(gpu);
            texture.ClearDirty();
        }
        e.LastUsed = now;
        var d = texture.Dirty;
        if (!d.IsEmpty)
        {
            int n = d.Width * d.Height;
            if (block.Length < n) block = new Color32[n];
            texture.GetPixels(d.X, d.Y, d.Width, d.Height, block);
            fixed (Color32* p = block)
                UpdateTextureRec(e.Gpu, new Rectangle(d.X, d.Y, d.Width, d.Height), p);
            texture.ClearDirty();
        }
        return e.Gpu;
    }

    public void Evict(double now)
    {
        foreach (var (texture, e) in entries)
        {
            if (now - e.LastUsed <= keepSeconds) continue;
            UnloadTexture(e.Gpu);
            entries.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) UnloadTexture(e.Gpu);
        entries.Clear();
    }
}
