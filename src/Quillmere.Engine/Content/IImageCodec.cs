namespace Quillmere.Engine;

/// <summary>Turns art files and downloaded bytes into textures (premultiplied RGBA, row 0 at the bottom), and back into PNG.</summary>
public interface IImageCodec
{
    /// <summary>Rasterises an SVG file at 100 pixels per world unit (its own pixel size).</summary>
    Texture RasterizeSvg(string path, string name);

    /// <summary>
    /// Rasterises an SVG file at <paramref name="scale"/> times its own pixel size, for a window
    /// larger than the game screen. A codec that cannot scale gives its own size: callers read the size.
    /// </summary>
    Texture RasterizeSvg(string path, string name, float scale) => RasterizeSvg(path, name);

    /// <summary>Decodes untrusted PNG or JPEG bytes; null when they are not a whole image within the limits.</summary>
    Texture? Decode(ReadOnlySpan<byte> data, int maxWidth, int maxHeight, string name);

    /// <summary>Writes the texture to <paramref name="output"/> as a PNG, without a copy of it in managed memory.</summary>
    void WritePng(Texture texture, Stream output);
}

public static class ImageCodecs
{
    /// <summary>The texture as PNG bytes, for what keeps the picture in memory.</summary>
    public static byte[] EncodePng(this IImageCodec codec, Texture texture)
    {
        using var bytes = new MemoryStream();
        codec.WritePng(texture, bytes);
        return bytes.ToArray();
    }
}
