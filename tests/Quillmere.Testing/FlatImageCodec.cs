using Quillmere.Engine;

namespace Quillmere.Testing;

/// <summary>
/// Art without a rasteriser: reads the SVG's width and height and fills the picture with one
/// opaque colour. Enough for tests that need sizes and hit areas, not exact pixels.
/// </summary>
public sealed class FlatImageCodec : IImageCodec
{
    public Texture RasterizeSvg(string path, string name)
    {
        var head = File.ReadAllText(path);
        int w = Attribute(head, "width"), h = Attribute(head, "height");
        var t = new Texture(w, h, name);
        t.Fill(new Color32(200, 200, 200, 255));
        t.Apply();
        return t;
    }

    public Texture? Decode(ReadOnlySpan<byte> data, int maxWidth, int maxHeight, string name) => null;

    public void WritePng(Texture texture, Stream output) { }

    private static int Attribute(string svg, string name)
    {
        var m = System.Text.RegularExpressions.Regex.Match(svg, $"<svg[^>]*?\\s{name}=\"([0-9.]+)");
        return m.Success ? (int)Math.Ceiling(double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)) : 100;
    }
}
