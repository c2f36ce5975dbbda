/*
 * Exercises the image codec with real files and encoded bytes: rasterising SVG, encoding and
 * decoding PNG, and refusing unsuitable art. Each test writes into a temporary folder that Dispose
 * removes. Failures come in two kinds: image bytes that are broken or over a limit decode to null,
 * while bad SVG art throws a ContentException that names the path. Tiny() supplies the small known
 * picture that the rasterising and PNG tests share.
 */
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

    /// <summary>
    /// xUnit builds a new instance for each test case, so cases that write the same file name do
    /// not meet in one folder.
    /// </summary>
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
        // The SVG counts y downwards and the texture upwards: the red rectangle at y 10 to 20 in
        // the file covers texture rows 0 to 9, and (5, 15) falls in the empty top-left quarter.
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixel32(5, 5));
        Assert.Equal(new Color32(0, 0, 0, 0), t.GetPixel32(5, 15));
        var blue = t.GetPixel32(35, 15);
        Assert.Equal(0, blue.R);
        // Premultiplied, full blue at half opacity is stored as about 128 in both B and A, not as
        // 255 with an alpha of 128. The range leaves room for rounding.
        Assert.InRange(blue.A, 126, 129);
        Assert.InRange(blue.B, 126, 129);
        Assert.False(t.Dirty.IsEmpty);
    }

    [Fact]
    public void Png_round_trip_keeps_size_colours_and_orientation()
    {
        var png = codec.EncodePng(Tiny());
        // The two 64s are upper limits, not a target size, so the picture comes back as 40 × 20.
        var back = codec.Decode(png, 64, 64, "back");
        Assert.NotNull(back);
        Assert.Equal((40, 20), (back.Width, back.Height));
        Assert.Equal(new Color32(255, 0, 0, 255), back.GetPixel32(5, 5));
        Assert.Equal(0, back.GetPixel32(5, 15).A);
    }

    /// <summary>
    /// Names rather than bytes, because the data is made from a PNG that needs the instance's codec
    /// and folder.
    /// </summary>
    public static TheoryData<string> BadImages => ["empty", "garbage", "truncated", "too wide", "too tall", "too many bytes"];

    [Theory]
    [MemberData(nameof(BadImages))]
    public void Bad_or_oversized_images_decode_to_null(string kind)
    {
        var png = codec.EncodePng(Tiny());
        // The oversized data begins with the whole valid PNG, so it is the length, above
        // MaxEncodedBytes by the size of that PNG, that breaks the rule.
        byte[] data = kind switch
        {
            "empty" => [],
            "garbage" => System.Text.Encoding.ASCII.GetBytes("not an image at all, just words"),
            "truncated" => png[..(png.Length / 2)],
            "too many bytes" => [.. png, .. new byte[SkiaImageCodec.MaxEncodedBytes]],
            _ => png,
        };
        // These two cases keep the PNG intact and lower one limit to a pixel below its size: 39
        // against a width of 40, or 19 against a height of 20.
        int maxW = kind == "too wide" ? 39 : 64, maxH = kind == "too tall" ? 19 : 64;
        Assert.Null(codec.Decode(data, maxW, maxH, kind));
    }

    /// <summary>
    /// Leaves the svg element open, so its users add the content and the closing tag. The xlink
    /// namespace is declared here because xlink:href would otherwise not be well-formed.
    /// </summary>
    private const string Open = """<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="40" height="20">""";

    /// <summary>
    /// The tags are balanced and the groups empty, which leaves the depth as the only thing to
    /// object to.
    /// </summary>
    private static string Nested(int depth) => Open + string.Concat(Enumerable.Repeat("<g>", depth)) + string.Concat(Enumerable.Repeat("</g>", depth)) + "</svg>";

    // Ten groups each using the one before ten times: ten billion rectangles once expanded.
    private static string Laughs() => Open + "<defs><rect id='g0' width='1' height='1'/>"
        + string.Concat(Enumerable.Range(1, 10).Select(i => $"<g id='g{i}'>" + string.Concat(Enumerable.Repeat($"<use href='#g{i - 1}'/>", 10)) + "</g>"))
        + "</defs><use href='#g10'/></svg>";

    /// <summary>
    /// Each row holds a label, the SVG text and a piece of the expected message, so a file refused
    /// for a different reason still fails the test. Capitals, a space before the bracket and
    /// character references must not hide a url, while CSS escapes and comments are refused for
    /// being there.
    /// </summary>
    public static TheoryData<string, string, string> HostileArt => new()
    {
        { "picture on the disk", Open + "<image href='/etc/hostname' width='9' height='9'/></svg>", "refers outside the file" },
        { "picture by xlink", Open + "<image xlink:href='file:///etc/hostname' width='9' height='9'/></svg>", "refers outside the file" },
        { "picture on the network", Open + "<image href='http://127.0.0.1:9/x.png' width='9' height='9'/></svg>", "refers outside the file" },
        { "picture inline", Open + "<image href='data:image/png;base64,AAAA' width='9' height='9'/></svg>", "refers outside the file" },
        { "use of another file", Open + "<use href='other.svg#a'/></svg>", "refers outside the file" },
        { "style sheet import", Open + "<style>@import url(#x);</style></svg>", "imports a style sheet" },
        { "url in a style", Open + "<rect width='9' height='9' style='fill: url( \"http://127.0.0.1:9/a#g\" )'/></svg>", "refers outside the file" },
        { "url in a fill", Open + "<rect width='9' height='9' fill='URL(file:///tmp/a.svg#g)'/></svg>", "refers outside the file" },
        { "CSS escape", Open + "<style>rect { fill: u\\72l(x.svg#g) }</style></svg>", "CSS escape" },
        { "CSS comment", Open + "<style>rect { fill: ur/**/l(x.svg#g) }</style></svg>", "CSS comment" },
        { "a reference in capitals", Open + "<image HREF='/etc/hostname' width='9' height='9'/></svg>", "refers outside the file" },
        { "a url with a space", Open + "<rect width='9' height='9' fill='url (file:///tmp/a.svg#g)'/></svg>", "refers outside the file" },
        { "a url written with character references", Open + "<rect width='9' height='9' fill='&#117;rl(file:///tmp/a.svg#g)'/></svg>", "refers outside the file" },
        { "external entity", "<!DOCTYPE svg [<!ENTITY x SYSTEM 'file:///etc/hostname'>]>" + Open + "<text>&x;</text></svg>", "DTD" },
        { "style sheet instruction", "<?xml-stylesheet href='x.css'?>" + Open + "</svg>", "processing instruction" },
        { "deep nesting", Nested(10_000), "nest deeper than" },
        { "references that multiply", Laughs(), "elements to draw" },
        { "a reference loop", Open + "<g id='a'><use href='#a'/></g></svg>", "refers to itself" },
        { "a huge picture", "<svg xmlns='http://www.w3.org/2000/svg' width='100000' height='100000'/>", "larger than" },
        { "not an svg", "<html/>", "not <svg>" },
        { "not xml", "<svg", "art '" },
    };

    [Theory]
    [MemberData(nameof(HostileArt))]
    public void Art_that_reaches_outside_its_file_or_grows_without_bound_is_a_content_error(string kind, string svg, string why)
    {
        var path = Path.Combine(dir, "hostile.svg");
        File.WriteAllText(path, svg);
        var e = Assert.Throws<ContentException>(() => codec.RasterizeSvg(path, kind));
        Assert.Contains($"art '{path}'", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Theory]
    [MemberData(nameof(Program.HostileFile.Kinds), MemberType = typeof(Program.HostileFile))]
    public void An_art_path_that_is_no_small_file_is_a_content_error_at_once(string kind)
    {
        var path = Path.Combine(dir, "hostile.svg");
        Program.HostileFile.Make(kind, path);
        // Record.Exception turns the throw into a return value that WithoutBlocking hands back, so
        // the type and the message can be checked out here.
        var e = Program.HostileFile.WithoutBlocking(() => Record.Exception(() => codec.RasterizeSvg(path, kind)));
        Assert.Contains($"art '{path}'", Assert.IsType<ContentException>(e).Message);
    }

    [Fact]
    public void References_inside_the_file_still_draw()
    {
        var path = Path.Combine(dir, "inside.svg");
        // Both gradient stops are the same red, so the fill is flat and exact colours can be
        // compared. One use is written with href and the other with xlink:href, and both must
        // resolve.
        File.WriteAllText(path, Open + """
            <defs><linearGradient id="red"><stop offset="0" stop-color="#ff0000"/><stop offset="1" stop-color="#ff0000"/></linearGradient>
            <rect id="box" width="10" height="10" style="fill: url('#red')"/></defs>
            <use href="#box"/><use xlink:href="#box" x="30" y="10"/></svg>
            """);
        var t = codec.RasterizeSvg(path, "inside");
        // The first box stays at the top left of the SVG, which is texture rows 10 to 19. The
        // second moves to x 30, y 10, which is rows 0 to 9, so (35, 15) lies above it and stays
        // empty.
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixel32(5, 15));
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixel32(35, 5));
        Assert.Equal(0, t.GetPixel32(35, 15).A);
    }

    [Fact]
    public void All_of_the_game_s_art_passes_the_checks()
    {
        var art = Path.Combine(Assets.FindContentRoot(AppContext.BaseDirectory), "art");
        // No assertion is needed: a file that the guard refuses throws, and that fails the test.
        foreach (var file in Directory.EnumerateFiles(art, "*.svg", SearchOption.AllDirectories)) SvgGuard.Load(file);
    }
}
