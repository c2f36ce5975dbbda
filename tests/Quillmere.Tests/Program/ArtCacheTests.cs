using Quillmere.Engine;
using Quillmere.Testing;

namespace Quillmere.Tests.Program;

public class ArtCacheTests
{
    /// <summary>Counts what reaches the real rasteriser and paints a colour taken from the file's length.</summary>
    private sealed class CountingCodec : IImageCodec
    {
        public int Rasterised;

        public Texture RasterizeSvg(string path, string name)
        {
            Rasterised++;
            var t = new Texture(3, 2, name);
            t.Fill(new Color32((byte)new FileInfo(path).Length, 20, 30, 255));
            t.SetPixel32(0, 0, new Color32(1, 2, 3, 4));
            t.Apply();
            return t;
        }

        public Texture? Decode(ReadOnlySpan<byte> data, int maxWidth, int maxHeight, string name) => null;

        public byte[] EncodePng(Texture texture) => [];
    }

    private readonly string folder = Directory.CreateTempSubdirectory("quillmere-art").FullName;
    private readonly CountingCodec inner = new();

    private string Svg(string text)
    {
        var path = Path.Combine(folder, "pic.svg");
        File.WriteAllText(path, text);
        return path;
    }

    private ArtCache Cache() => new(inner, Path.Combine(folder, "cache"), new RecordingLog());

    [Fact]
    public void A_second_run_reads_the_same_pixels_without_rasterising()
    {
        var svg = Svg("<svg width='3' height='2'/>");
        var first = Cache().RasterizeSvg(svg, "pic");
        var again = Cache().RasterizeSvg(svg, "pic");

        Assert.Equal(1, inner.Rasterised);
        Assert.Equal((3, 2), (again.Width, again.Height));
        Assert.Equal(first.Pixels.ToArray(), again.Pixels.ToArray());
        Assert.Equal("pic", again.Name);
    }

    [Fact]
    public void Changed_art_is_drawn_again()
    {
        var svg = Svg("<svg width='3' height='2'/>");
        Cache().RasterizeSvg(svg, "pic");
        Svg("<svg width='3' height='2'><rect/></svg>");
        var changed = Cache().RasterizeSvg(svg, "pic");

        Assert.Equal(2, inner.Rasterised);
        Assert.Equal((byte)new FileInfo(svg).Length, changed.GetPixel32(1, 1).R);
    }

    public static TheoryData<string> BrokenEntries =>
        ["empty", "half a header", "half the pixels", "one pixel changed", "one byte more", "wrong size", .. HostileFile.All];

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void An_entry_that_does_not_read_back_whole_and_right_is_drawn_again_and_rewritten(string kind)
    {
        var svg = Svg("<svg width='3' height='2'/>");
        Cache().RasterizeSvg(svg, "pic");
        var entry = Directory.GetFiles(Path.Combine(folder, "cache")).Single();
        var good = File.ReadAllBytes(entry);
        var bytes = good.ToArray();
        switch (kind)
        {
            case "empty": bytes = []; break;
            case "half a header": bytes = bytes[..14]; break;
            case "half the pixels": bytes = bytes[..^12]; break;
            case "one pixel changed": bytes[^5] ^= 0x40; break;
            case "one byte more": bytes = [.. bytes, 0]; break;
            case "wrong size": bytes[4] = 2; bytes[8] = 3; break;
        }
        File.Delete(entry);
        if (HostileFile.All.Contains(kind)) HostileFile.Make(kind, entry);
        else File.WriteAllBytes(entry, bytes);

        var redrawn = HostileFile.WithoutBlocking(() => Cache().RasterizeSvg(svg, "pic"));
        Assert.Equal(2, inner.Rasterised);
        Assert.Equal(new Color32(1, 2, 3, 4), redrawn.GetPixel32(0, 0));
        if (kind == HostileFile.Folder) return;
        Cache().RasterizeSvg(svg, "pic");
        Assert.Equal(2, inner.Rasterised);
        Assert.Equal(good, File.ReadAllBytes(entry));
    }
}
