using Quillmere.Backend.Raylib;
using Quillmere.Engine;

namespace Quillmere.Tests.Backend;

public sealed class SkiaImageCodecTests : IDisposable
{
    // 40 × 20: red bottom-left quarter, half-transparent blue top-right quarter, the rest empty.
    private const string TinySvg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20">
          <rect x="0" y="10" width="20" height="10" fill="#ff0000"/>
          <rect x="20" y="0" width="20" height="10" fill="#0000ff" fill-opacity="0.5"/>
        </svg>
        """;

    private readonly string dir = Directory.CreateTempSubdirectory("quillmere-codec").FullName;
    private readonly SkiaImageCodec codec = new();

    public void Dispose() => Directory.Delete(dir, true);

    private Texture Tiny()
    {
        var path = Path.Combine(dir, "tiny.svg");
        File.WriteAllText(path, TinySvg);
        return codec.RasterizeSvg(path, "tiny");
    }

    [Fact]
    public void Svg_is_rasterised_at_its_own_size_premultiplied_with_row_zero_at_the_bottom()
    {
        var t = Tiny();
        Assert.Equal((40, 20), (t.Width, t.Height));
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixel32(5, 5));
        Assert.Equal(new Color32(0, 0, 0, 0), t.GetPixel32(5, 15));
        var blue = t.GetPixel32(35, 15);
        Assert.Equal(0, blue.R);
        Assert.InRange(blue.A, 126, 129);
        Assert.InRange(blue.B, 126, 129);
        Assert.False(t.Dirty.IsEmpty);
    }

    [Fact]
    public void Png_round_trip_keeps_size_colours_and_orientation()
    {
        var png = codec.EncodePng(Tiny());
        var back = codec.Decode(png, 64, 64, "back");
        Assert.NotNull(back);
        Assert.Equal((40, 20), (back.Width, back.Height));
        Assert.Equal(new Color32(255, 0, 0, 255), back.GetPixel32(5, 5));
        Assert.Equal(0, back.GetPixel32(5, 15).A);
    }

    public static TheoryData<string> BadImages => ["empty", "garbage", "truncated", "too wide", "too tall", "too many bytes"];

    [Theory]
    [MemberData(nameof(BadImages))]
    public void Bad_or_oversized_images_decode_to_null(string kind)
    {
        var png = codec.EncodePng(Tiny());
        byte[] data = kind switch
        {
            "empty" => [],
            "garbage" => System.Text.Encoding.ASCII.GetBytes("not an image at all, just words"),
            "truncated" => png[..(png.Length / 2)],
            "too many bytes" => [.. png, .. new byte[SkiaImageCodec.MaxEncodedBytes]],
            _ => png,
        };
        int maxW = kind == "too wide" ? 39 : 64, maxH = kind == "too tall" ? 19 : 64;
        Assert.Null(codec.Decode(data, maxW, maxH, kind));
    }
}
