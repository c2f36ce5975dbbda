using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Keeps rasterised art between runs, so a start reads pixels instead of warming up the SVG
/// renderer (most of the time to the first frame). Entries are named by a hash of the SVG's bytes,
/// so changed art is drawn again; an entry that does not read back whole is ignored and rewritten.
/// </summary>
public sealed class ArtCache(IImageCodec inner, string folder, ILog log) : IImageCodec
{
    // Part of every key: raise it when the rasteriser's output changes.
    private const string Version = "art-v1";
    private const uint Magic = 0x54524151; // "QART"
    private const int HeaderBytes = 12;
    private const int MaxSide = 8192;

    public Texture RasterizeSvg(string path, string name)
    {
        var svg = File.ReadAllBytes(path);
        var entry = Path.Combine(folder, Key(svg) + ".rgba");
        if (Read(entry, name) is { } cached) return cached;
        var texture = inner.RasterizeSvg(path, name);
        Write(entry, texture);
        return texture;
    }

    public Texture? Decode(ReadOnlySpan<byte> data, int maxWidth, int maxHeight, string name) => inner.Decode(data, maxWidth, maxHeight, name);

    public byte[] EncodePng(Texture texture) => inner.EncodePng(texture);

    private static string Key(byte[] svg)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(System.Text.Encoding.ASCII.GetBytes(Version));
        sha.AppendData(svg);
        return Convert.ToHexString(sha.GetHashAndReset(), 0, 16).ToLowerInvariant();
    }

    private static Texture? Read(string entry, string name)
    {
        try
        {
            if (!File.Exists(entry)) return null;
            var bytes = File.ReadAllBytes(entry);
            if (bytes.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic) return null;
            int w = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
            int h = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
            if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide || bytes.Length != HeaderBytes + (long)w * h * 4) return null;
            var texture = new Texture(w, h, name);
            MemoryMarshal.Cast<byte, Color32>(bytes.AsSpan(HeaderBytes)).CopyTo(texture.Pixels);
            texture.MarkChanged(new RectInt(0, 0, w, h));
            texture.Apply();
            return texture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Write(string entry, Texture texture)
    {
        // A unique temporary name, then a rename: another copy of the game never reads half a file.
        var temp = $"{entry}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = File.Create(temp))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], texture.Width);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], texture.Height);
                file.Write(header);
                file.Write(MemoryMarshal.AsBytes(texture.Pixels));
            }
            File.Move(temp, entry, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"could not keep art {texture.Name}: {e.Message}");
            if (File.Exists(temp)) File.Delete(temp);
        }
    }
}
