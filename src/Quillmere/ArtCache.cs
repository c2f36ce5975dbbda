using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using Quillmere.Backend.Raylib;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Keeps rasterised art between runs, so a start reads pixels instead of warming up the SVG
/// renderer (most of the time to the first frame). Entries are named by a hash of the SVG's bytes,
/// so changed art is drawn again, and carry a hash of their pixels: an entry that does not read
/// back whole and right (short, long, damaged, or not a file at all) is drawn again and rewritten,
/// after reading no more than its header. Art drawn larger for a big window is kept under its
/// scale in hundredths; only one such scale is kept at a time, the entries of others are deleted.
/// Beside its own folder it reads a <paramref name="prepared"/> one, never written to: the entries
/// the build draws for every picture of the content (see <see cref="PrepareAll"/>), so that even
/// the very first start finds its art drawn.
/// </summary>
public sealed class ArtCache(IImageCodec inner, string folder, ILog log, string? prepared = null) : IImageCodec
{
    // Part of every key: raise it when the rasteriser's output, the hash or the entry layout changes.
    private const string Version = "art-v3";
    private const uint Magic = 0x33524151; // "QAR3"
    private const int HashBytes = 8;
    private const int HeaderBytes = 12 + HashBytes;

    private const string ScaledMark = "-x";

    private readonly Lock pruning = new();
    // Entries being drawn now: a second thread asking for one waits for it rather than drawing it too.
    private readonly ConcurrentDictionary<string, Lazy<Texture>> drawing = new(StringComparer.Ordinal);
    private int keptPercent = 100;
    private bool writeFailed;

    /// <summary>True when it reads a prepared folder: the build's, with every picture of its content.</summary>
    public bool HasPrepared => prepared is not null;

    public Texture RasterizeSvg(string path, string name) => RasterizeSvg(path, name, 1f);

    /// <summary>The art at <paramref name="scale"/>, rounded to hundredths: the scale the entry is kept under.</summary>
    public Texture RasterizeSvg(string path, string name, float scale)
    {
        int percent = Math.Max(1, (int)MathF.Round(scale * 100));
        byte[] svg;
        try
        {
            svg = SafeFiles.ReadAll(path, SvgGuard.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"art '{path}': {e.Message}");
        }
        var file = Key(svg) + (percent == 100 ? "" : ScaledMark + percent) + ".rgba";
        if (percent == 100 && prepared is not null && Read(Path.Combine(prepared, file), name) is { } ready) return ready;
        var entry = Path.Combine(folder, file);
        if (Read(entry, name) is { } cached) return cached;
        var own = new Lazy<Texture>(() => Draw(entry, path, name, percent));
        var draw = drawing.GetOrAdd(entry, own);
        if (draw == own)
        {
            try
            {
                return own.Value;
            }
            finally
            {
                drawing.TryRemove(KeyValuePair.Create(entry, own));
            }
        }
        // Drawn by another thread: a picture of our own from the entry it wrote (or drawn here when it could not write).
        _ = draw.Value;
        return Read(entry, name) ?? Draw(entry, path, name, percent);
    }

    /// <summary>
    /// Draws the art into the cache unless it is there already (the picture itself is not kept):
    /// a start that finds the cache empty draws a scene's pictures ahead of the scene asking for them.
    /// </summary>
    public void Prepare(string path, string name)
    {
        byte[] svg;
        try
        {
            svg = SafeFiles.ReadAll(path, SvgGuard.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        if (!File.Exists(Path.Combine(folder, Key(svg) + ".rgba"))) RasterizeSvg(path, name);
    }

    /// <summary>
    /// Draws every picture under <paramref name="artFolder"/> into <paramref name="into"/> on all
    /// cores, skipping those drawn already, and deletes the entries of pictures that are no longer
    /// there: the build's step that fills the prepared folder. Returns the pictures that could not
    /// be drawn, each with why.
    /// </summary>
    public static List<string> PrepareAll(IImageCodec codec, string artFolder, string into, ILog log)
    {
        Directory.CreateDirectory(into);
        var cache = new ArtCache(codec, into, log);
        var svgs = Directory.EnumerateFiles(artFolder, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        var keep = new ConcurrentDictionary<string, string>(StringComparer.Ordinal);
        var failed = new ConcurrentBag<string>();
        Parallel.ForEach(svgs, svg =>
        {
            var name = Path.ChangeExtension(Path.GetRelativePath(artFolder, svg), null).Replace('\\', '/');
            try
            {
                // Pictures with the same bytes share an entry: the first to claim it draws it, unless it is there.
                var file = Key(SafeFiles.ReadAll(svg, SvgGuard.MaxFileBytes)) + ".rgba";
                if (keep.TryAdd(file, svg) && !File.Exists(Path.Combine(into, file))) cache.RasterizeSvg(svg, name);
            }
            catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
            {
                failed.Add($"{svg}: {e.Message}");
            }
        });
        foreach (var entry in Directory.EnumerateFiles(into, "*.rgba"))
            if (!keep.ContainsKey(Path.GetFileName(entry))) File.Delete(entry);
        foreach (var (file, svg) in keep)
            if (!File.Exists(Path.Combine(into, file))) failed.Add($"{svg}: not written to {into}");
        return [.. failed.Order(StringComparer.Ordinal)];
    }

    private Texture Draw(string entry, string path, string name, int percent)
    {
        var texture = percent == 100 ? inner.RasterizeSvg(path, name) : inner.RasterizeSvg(path, name, percent / 100f);
        if (percent != 100) KeepOnlyScale(percent);
        Write(entry, texture);
        return texture;
    }

    public Texture? Decode(ReadOnlySpan<byte> data, int maxWidth, int maxHeight, string name) => inner.Decode(data, maxWidth, maxHeight, name);

    public void WritePng(Texture texture, Stream output) => inner.WritePng(texture, output);

    // The hashes tell files apart and find damage; nobody is kept out by them, so they are fast
    // ones: no cryptography library is loaded for them, and their code (plain 64-bit arithmetic,
    // no vector instructions) comes precompiled with the program, fast from a start's first picture.
    private static string Key(byte[] svg)
    {
        var hash = new XxHash64();
        hash.Append(System.Text.Encoding.ASCII.GetBytes(Version));
        hash.Append(svg);
        return Convert.ToHexString(hash.GetCurrentHash()).ToLowerInvariant();
    }

    /// <summary>The check stored with an entry: its size and its pixels.</summary>
    private static byte[] Hash(ReadOnlySpan<byte> size, ReadOnlySpan<byte> pixels)
    {
        var hash = new XxHash64();
        hash.Append(size);
        hash.Append(pixels);
        return hash.GetCurrentHash();
    }

    private static Texture? Read(string entry, string name)
    {
        try
        {
            using var file = SafeFiles.OpenRead(entry);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (!file.CanSeek || file.Length < HeaderBytes) return null;
            file.ReadExactly(header);
            int w = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
            int h = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic) return null;
            if (w <= 0 || h <= 0 || w > SkiaImageCodec.MaxArtSide || h > SkiaImageCodec.MaxArtSide) return null;
            if (file.Length != HeaderBytes + (long)w * h * 4) return null;

            var texture = new Texture(w, h, name);
            var pixels = MemoryMarshal.AsBytes(texture.Pixels);
            file.ReadExactly(pixels);
            if (!Hash(header[..12], pixels).AsSpan().SequenceEqual(header[12..])) return null;
            texture.MarkChanged(new RectInt(0, 0, w, h));
            texture.Apply();
            return texture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The first entry of a new scale deletes those of the others: a window resized through many sizes keeps one set.</summary>
    private void KeepOnlyScale(int percent)
    {
        lock (pruning)
        {
            if (percent == keptPercent) return;
            keptPercent = percent;
            var keep = ScaledMark + percent + ".rgba";
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*" + ScaledMark + "*.rgba"))
                    if (!file.EndsWith(keep, StringComparison.Ordinal)) File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not deleted now, deleted at the next change of scale.
            }
        }
    }

    private void Write(string entry, Texture texture)
    {
        var pixels = MemoryMarshal.AsBytes(texture.Pixels);
        var bytes = new byte[HeaderBytes + pixels.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), texture.Width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), texture.Height);
        Hash(bytes.AsSpan(0, 12), pixels).CopyTo(bytes.AsSpan(12));
        pixels.CopyTo(bytes.AsSpan(HeaderBytes));
        try
        {
            // A file of its own, then a rename: another copy of the game never reads half an entry.
            Directory.CreateDirectory(folder);
            SafeFiles.WriteAtomically(entry, bytes, durable: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once: the game draws the art again next time, which is all a cache miss costs.
            if (!writeFailed) log.Write($"could not keep art in {folder}: {e.Message}");
            writeFailed = true;
        }
    }
}
