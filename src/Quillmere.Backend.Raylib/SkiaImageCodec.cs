using System.Runtime.InteropServices;
using Quillmere.Engine;
using SkiaSharp;
using Svg.Skia;

namespace Quillmere.Backend.Raylib;

/// <summary>SVG art, untrusted PNG/JPEG bytes and PNG output through SkiaSharp, all premultiplied RGBA.</summary>
public sealed class SkiaImageCodec : IImageCodec
{
    /// <summary>Bytes beyond this are refused before any parsing.</summary>
    public const int MaxEncodedBytes = 8 * 1024 * 1024;

    /// <summary>Art wider or taller than this is refused: five times the screen, 64 MB of pixels at most.</summary>
    public const int MaxArtSide = 4096;

    /// <summary>Rasterises an art file checked by <see cref="SvgGuard"/>; a file that fails is a <see cref="ContentException"/>.</summary>
    public Texture RasterizeSvg(string path, string name) => RasterizeSvg(path, name, 1f);

    /// <summary>
    /// The art at <paramref name="scale"/> times its own size, each side rounded to whole pixels
    /// (so a rectangle of the 1× picture maps onto this one by the ratio of the sizes), and no side
    /// over <see cref="MaxArtSide"/>: the scale is lowered to fit.
    /// </summary>
    public Texture RasterizeSvg(string path, string name, float scale)
    {
        var doc = SvgGuard.Load(path);
        using var svg = new SKSvg();
        using var reader = doc.CreateReader();
        var picture = svg.Load(reader) ?? throw new ContentException($"art '{path}': the SVG could not be read");
        var bounds = picture.CullRect;
        if (!(bounds.Width <= MaxArtSide && bounds.Height <= MaxArtSide))
            throw new ContentException($"art '{path}': {bounds.Width} × {bounds.Height} is larger than the {MaxArtSide} × {MaxArtSide} the game draws");
        int w = Math.Max(1, (int)Math.Ceiling(bounds.Width)), h = Math.Max(1, (int)Math.Ceiling(bounds.Height));
        var (sw, sh) = ScaledSize(w, h, scale);
        using var bitmap = new SKBitmap(new SKImageInfo(sw, sh, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            if (sw != w || sh != h) canvas.Scale(sw / (float)w, sh / (float)h);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }
        return ToTexture(bitmap, name);
    }

    /// <summary>A 1× picture's size at <paramref name="scale"/>: whole pixels, at least 1, no side over <see cref="MaxArtSide"/>.</summary>
    public static (int Width, int Height) ScaledSize(int width, int height, float scale)
    {
        scale = Math.Clamp(scale, 0f, MaxArtSide / (float)Math.Max(width, height));
        return (Math.Clamp((int)MathF.Round(width * scale), 1, MaxArtSide), Math.Clamp((int)MathF.Round(height * scale), 1, MaxArtSide));
    }

    public Texture? Decode(ReadOnlySpan<byte> data, int maxWidth, int maxHeight, string name)
    {
        if (data.IsEmpty || data.Length > MaxEncodedBytes) return null;
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData);
        if (codec is null) return null;
        var size = codec.Info;
        if (size.Width <= 0 || size.Height <= 0 || size.Width > maxWidth || size.Height > maxHeight) return null;
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        if (codec.GetPixels(info, bitmap.GetPixels()) != SKCodecResult.Success) return null;
        return ToTexture(bitmap, name);
    }

    public void WritePng(Texture texture, Stream output)
    {
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        FlipRows(MemoryMarshal.AsBytes(texture.Pixels), texture.Width * 4, bitmap.GetPixelSpan(), bitmap.RowBytes, texture.Width * 4, texture.Height);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        output.Write(data.AsSpan());
    }

    /// <summary>Copies Skia's top-down rows into a texture whose row 0 is the bottom (in <paramref name="spare"/>'s memory, when given and large enough).</summary>
    internal static Texture ToTexture(SKBitmap bitmap, string name, Texture? spare = null)
    {
        var texture = new Texture(bitmap.Width, bitmap.Height, name, spare);
        FlipRows(bitmap.GetPixelSpan(), bitmap.RowBytes, MemoryMarshal.AsBytes(texture.Pixels), texture.Width * 4, texture.Width * 4, texture.Height);
        texture.MarkChanged(new RectInt(0, 0, texture.Width, texture.Height));
        texture.Apply();
        return texture;
    }

    /// <summary>Copies <paramref name="rows"/> rows of <paramref name="rowBytes"/>, the first source row becoming the last.</summary>
    internal static void FlipRows(ReadOnlySpan<byte> src, int srcStride, Span<byte> dst, int dstStride, int rowBytes, int rows)
    {
        for (int y = 0; y < rows; y++)
            src.Slice(y * srcStride, rowBytes).CopyTo(dst.Slice((rows - 1 - y) * dstStride, rowBytes));
    }
}
