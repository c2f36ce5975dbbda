namespace Quillmere.Engine;

/// <summary>Turns art files and downloaded bytes into textures (premultiplied RGBA, row 0 at the bottom), and back into PNG.</summary>
public interface IImageCodec
{
    /// <summary>Rasterises an SVG file at 100 pixels per world unit (its own pixel size).</summary>
    Texture RasterizeSvg(string path, string name);

    /// <summary>Decodes untrusted PNG or JPEG bytes; null when they are not a whole image within the limits.</summary>
    Texture? Decode(ReadOnlySpan<byte> data, int maxWidth, int maxHeight, string name);

    byte[] EncodePng(Texture texture);
}
