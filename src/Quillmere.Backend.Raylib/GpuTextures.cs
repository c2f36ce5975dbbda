using Quillmere.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quillmere.Backend.Raylib;

/// <summary>
/// One GPU texture per engine texture, made on first draw. The GPU copy keeps the engine's row
/// order (row 0 at the bottom), so a dirty block uploads as it is and sprites are drawn with a
/// negative source height. Textures not drawn for a while are released.
/// <para>
/// While the window draws the game larger than its own pixels (<see cref="ArtPercent"/> over or
/// under 100), art is drawn from a picture made again from its file at that scale: asked for on
/// first draw, made on worker threads, and swapped in when it arrives. Until then the picture in
/// use goes on being drawn (the 1× one, or that of the scale before), so no frame is blank. Only
/// pictures of the current scale are kept: the others are released as their successors arrive,
/// or at once on the way back to 100. An eraser's working copy (<see cref="Texture.ErasedFrom"/>)
/// is drawn as its source's picture at the scale, faded by a mask: the copy's alpha against the source's.
/// </para>
/// </summary>
internal sealed class GpuTextures(double keepSeconds, ArtRasteriser? art) : IDisposable
{
    // Pixels uploaded per frame from finished pictures, so that a change of scale is spread over frames.
    private const long UploadBudget = 2_000_000;

    // Room for every picture of the busiest scene, so that a first draw during play adds without growing.
    private readonly Dictionary<Texture, Entry> entries = new(1024, ReferenceEqualityComparer.Instance);
    private Color32[] block = [];
    private int percent = 100;
    private long switchStarted;

    // Entries let go, for the next pictures drawn; a scene load tops them up (TopUp), so that a
    // picture first drawn in play takes one instead of allocating.
    private readonly Stack<Entry> spare = new(1024);
    private const int SpareEntries = 64;

    private sealed class Entry
    {
        // Id 0: not on the GPU.
        public Texture2D Plain;
        public Texture2D Scaled;
        public Texture2D Mask;
        public int ScaledPercent;
        public int AskedPercent;
        public double LastUsed;
    }

    /// <summary>
    /// A GPU texture and the size of its pixels against the engine texture's; with a <see cref="Mask"/>
    /// (id not 0, the engine texture's size) it is to be drawn faded by the mask's alpha.
    /// </summary>
    public readonly record struct Drawn(Texture2D Gpu, float RatioX, float RatioY, Texture2D Mask);

    /// <summary>Whether the window can draw a picture faded by a mask (<see cref="Drawn.Mask"/>); without it an eraser's copy is drawn from its own pixels.</summary>
    public bool Masks { get; set; }

    /// <summary>The scale art is drawn at, in hundredths (see <see cref="Letterbox.ArtPercent"/>).</summary>
    public int ArtPercent
    {
        get => percent;
        set
        {
            if (value == percent) return;
            percent = value;
            if (art is not null) art.WantedPercent = value;
            switchStarted = System.Diagnostics.Stopwatch.GetTimestamp();
            SwitchMilliseconds = null;
        }
    }

    /// <summary>How long the last change of scale took until every picture asked for had arrived; null while it goes on.</summary>
    public double? SwitchMilliseconds { get; private set; }

    /// <summary>Bytes of all textures on the GPU.</summary>
    public long GpuBytes { get; private set; }

    /// <summary>The GPU copy of <paramref name="texture"/> to draw, current with its published pixels.</summary>
    public Drawn Get(Texture texture, double now)
    {
        var e = Touch(texture, now);
        if (percent != 100 && art is not null)
        {
            if (texture.ArtFile is not null && Sharp(texture, e) is { } sharp) return sharp;
            if (Masks && texture.ErasedFrom is { ArtFile: not null } source && source.Width == texture.Width && source.Height == texture.Height
                && Sharp(source, Touch(source, now)) is { } under)
            {
                UploadMask(texture, source, e);
                return under with { Mask = e.Mask };
            }
        }
        // Back at 1×, or the pixels were edited: the file's picture no longer fits.
        if (e.Scaled.Id != 0)
        {
            Release(ref e.Scaled);
            e.ScaledPercent = e.AskedPercent = 0;
        }
        Release(ref e.Mask);
        Upload(texture, e);
        return new Drawn(e.Plain, 1, 1, default);
    }

    private Entry Touch(Texture texture, double now)
    {
        if (!entries.TryGetValue(texture, out var e)) entries[texture] = e = spare.TryPop(out var kept) ? kept : new Entry();
        e.LastUsed = now;
        return e;
    }

    /// <summary>Makes spare entries for the pictures a new scene will draw (called as it loads).</summary>
    public void TopUp()
    {
        while (spare.Count < SpareEntries) spare.Push(new Entry());
    }

    private void Let(Entry e)
    {
        Release(ref e.Plain);
        Release(ref e.Scaled);
        Release(ref e.Mask);
        e.ScaledPercent = e.AskedPercent = 0;
        spare.Push(e);
    }

    /// <summary>The art's picture at the current scale, or the one before while it is made (asked for here); null when there is none yet.</summary>
    private Drawn? Sharp(Texture picture, Entry e)
    {
        if (e.ScaledPercent != percent && e.AskedPercent != percent)
        {
            e.AskedPercent = percent;
            art!.Request(picture, picture.ArtFile!, percent);
        }
        return e.Scaled.Id != 0 ? new Drawn(e.Scaled, e.Scaled.Width / (float)picture.Width, e.Scaled.Height / (float)picture.Height, default) : null;
    }

    /// <summary>The mask of an eraser's copy, current with its published pixels: how much of the source each pixel still shows.</summary>
    private unsafe void UploadMask(Texture copy, Texture source, Entry e)
    {
        var d = e.Mask.Id == 0 ? new RectInt(0, 0, copy.Width, copy.Height) : copy.Dirty;
        if (d.IsEmpty) return;
        int n = d.Width * d.Height;
        if (block.Length < n) block = new Color32[n];
        for (int y = 0; y < d.Height; y++)
        {
            int row = (d.Y + y) * copy.Width + d.X;
            var kept = copy.Pixels.Slice(row, d.Width);
            var full = source.Pixels.Slice(row, d.Width);
            var into = block.AsSpan(y * d.Width, d.Width);
            for (int x = 0; x < kept.Length; x++)
            {
                int a = full[x].A;
                byte m = a == 0 ? (byte)0 : (byte)Math.Min(255, kept[x].A * 255 / a);
                into[x] = new Color32(m, m, m, m);
            }
        }
        if (e.Mask.Id == 0)
        {
            e.Mask = Load(block, copy.Width, copy.Height);
            Release(ref e.Plain);
        }
        else
        {
            fixed (Color32* p = block)
                UpdateTextureRec(e.Mask, new Rectangle(d.X, d.Y, d.Width, d.Height), p);
        }
        copy.ClearDirty();
    }

    private unsafe void Upload(Texture texture, Entry e)
    {
        if (e.Plain.Id == 0)
        {
            e.Plain = Load(texture.Pixels, texture.Width, texture.Height);
            texture.ClearDirty();
            return;
        }
        var d = texture.Dirty;
        if (d.IsEmpty) return;
        // The changed rows whole: they lie packed in the texture's own pixels, so they upload from there without a copy.
        int w = texture.Width;
        fixed (Color32* p = texture.Pixels)
            UpdateTextureRec(e.Plain, new Rectangle(0, d.Y, w, d.Height), p + d.Y * w);
        texture.ClearDirty();
    }

    /// <summary>Swaps in the pictures finished since the last frame, within the frame's upload budget.</summary>
    public void TakeFinished()
    {
        if (art is null) return;
        long budget = UploadBudget;
        while (budget > 0 && art.TryTake(out var done))
        {
            if (!entries.TryGetValue(done.Art, out var e)) continue;
            if (done.Picture is not { } picture || done.Percent != percent || done.Art.ArtFile is null)
            {
                // Skipped or out of date: asked again at its next draw. A picture that failed is not asked again.
                if (e.AskedPercent == done.Percent && (done.Skipped || done.Percent != percent)) e.AskedPercent = 0;
                continue;
            }
            budget -= (long)picture.Width * picture.Height;
            Release(ref e.Scaled);
            e.Scaled = Load(picture.Pixels, picture.Width, picture.Height);
            e.ScaledPercent = done.Percent;
            // Drawn from the new picture from now on: the 1× copy is uploaded again should it be needed.
            Release(ref e.Plain);
        }
        if (SwitchMilliseconds is null && art.Outstanding == 0)
            SwitchMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(switchStarted).TotalMilliseconds;
    }

    /// <summary>Textures drawn from pictures made at the current scale.</summary>
    public int CountScaled()
    {
        int n = 0;
        foreach (var e in entries.Values)
            if (e.Scaled.Id != 0 && e.ScaledPercent == percent) n++;
        return n;
    }

    private unsafe Texture2D Load(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        Texture2D gpu;
        fixed (Color32* p = pixels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(image);
        }
        SetTextureFilter(gpu, TextureFilter.Bilinear);
        SetTextureWrap(gpu, TextureWrap.Clamp);
        GpuBytes += (long)gpu.Width * gpu.Height * 4;
        return gpu;
    }

    private void Release(ref Texture2D gpu)
    {
        if (gpu.Id == 0) return;
        GpuBytes -= (long)gpu.Width * gpu.Height * 4;
        UnloadTexture(gpu);
        gpu = default;
    }

    /// <summary>Releases the GPU copies of <paramref name="texture"/> now (a text picture dropped by its cache).</summary>
    public void Forget(Texture texture)
    {
        if (entries.Remove(texture, out var e)) Let(e);
    }

    public void Evict(double now)
    {
        foreach (var (texture, e) in entries)
        {
            if (now - e.LastUsed <= keepSeconds) continue;
            entries.Remove(texture);
            Let(e);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Release(ref e.Plain);
            Release(ref e.Scaled);
            Release(ref e.Mask);
        }
        entries.Clear();
    }
}
