using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using Quillmere.Engine;

namespace Quillmere.Backend.Raylib;

/// <summary>
/// Reads an art file and checks it before the SVG renderer sees it. The renderer would follow
/// references out of the file (pictures, other documents and style sheets, on the disk or the
/// network) and recurse as deep as the file nests, so only references inside the file itself
/// ("#id") pass, no DTD, entity or processing instruction is read, and nesting and the number of
/// drawn elements are capped. Every refusal is a <see cref="ContentException"/> naming the file.
/// </summary>
public static partial class SvgGuard
{
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Elements inside elements, counting a step through a reference as one more.</summary>
    public const int MaxDepth = 64;

    /// <summary>Elements drawn once every reference is expanded (a few hundred in the game's art).</summary>
    public const int MaxDrawnElements = 50_000;

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        MaxCharactersInDocument = MaxFileBytes,
    };

    /// <summary>The checked document, ready to hand to the renderer.</summary>
    public static XDocument Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = SafeFiles.ReadAll(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refuse(path, e.Message);
        }
        XDocument doc;
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(bytes), ReaderSettings);
            // The reader tells the depth before anything deeper is built.
            using var depthCheck = XmlReader.Create(new MemoryStream(bytes), ReaderSettings);
            while (depthCheck.Read())
            {
                if (depthCheck.Depth > MaxDepth) throw Refuse(path, $"elements nest deeper than {MaxDepth}");
                if (depthCheck.NodeType == XmlNodeType.ProcessingInstruction) throw Refuse(path, $"processing instruction <?{depthCheck.Name}?>");
            }
            doc = XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            throw Refuse(path, e.Message);
        }
        if (doc.Root is not { Name.LocalName: "svg" }) throw Refuse(path, "the root element is not <svg>");
        CheckReferences(path, doc);
        return doc;
    }

    private static ContentException Refuse(string path, string why) => new($"art '{path}': {why}");

    private static void CheckReferences(string path, XDocument doc)
    {
        var ids = new Dictionary<string, XElement>();
        var refs = new Dictionary<XElement, List<string>>();
        foreach (var e in doc.Descendants())
        {
            // Names are compared without case: a lenient reader must not find a reference the check missed.
            if (Is(e.Name.LocalName, "style")) CheckCss(path, "<style>", e.Value, refs, e);
            foreach (var a in e.Attributes())
            {
                string name = a.Name.LocalName, where = $"<{e.Name.LocalName} {name}>";
                if (name == "id") ids.TryAdd(a.Value, e);
                else if (Is(name, "href")) Reference(path, where, a.Value, refs, e);
                else if (Is(name, "style")) CheckCss(path, where, a.Value, refs, e);
                else FollowUrls(path, where, a.Value, refs, e);
            }
        }
        // Count what the renderer will draw with every reference expanded: refuses loops, chains
        // deeper than the cap and a few elements used so often that they make millions.
        var drawn = new Dictionary<XElement, long>();
        var open = new HashSet<XElement>();
        long Count(XElement e, int depth)
        {
            if (drawn.TryGetValue(e, out long known)) return known;
            if (depth > MaxDepth) throw Refuse(path, $"references and elements nest deeper than {MaxDepth}");
            if (!open.Add(e)) throw Refuse(path, $"<{e.Name.LocalName}> refers to itself through its references");
            long n = 1;
            foreach (var child in e.Elements()) n += Count(child, depth + 1);
            if (refs.TryGetValue(e, out var targets))
                foreach (var id in targets)
                    if (ids.TryGetValue(id, out var target)) n += Count(target, depth + 1);
            if (n > MaxDrawnElements) throw Refuse(path, $"more than {MaxDrawnElements} elements to draw once references are expanded");
            open.Remove(e);
            drawn[e] = n;
            return n;
        }
        Count(doc.Root!, 0);
    }

    private static void Reference(string path, string where, string value, Dictionary<XElement, List<string>> refs, XElement e)
    {
        var target = value.Trim();
        if (!target.StartsWith('#') || target.Length == 1) throw Refuse(path, $"{where} refers outside the file ('{value}'); only '#id' may be used");
        if (!refs.TryGetValue(e, out var list)) refs[e] = list = [];
        list.Add(target[1..]);
    }

    private static bool Is(string name, string expected) => name.Equals(expected, StringComparison.OrdinalIgnoreCase);

    private static void FollowUrls(string path, string where, string value, Dictionary<XElement, List<string>> refs, XElement e)
    {
        foreach (Match url in Url().Matches(value))
            Reference(path, where, url.Groups[1].Value.Trim().Trim('"', '\'').Trim(), refs, e);
    }

    // "url(" with any case and space before the bracket; what is inside runs to the first ")".
    [GeneratedRegex(@"url\s*\(([^)]*)\)?", RegexOptions.IgnoreCase)]
    private static partial Regex Url();

    private static void CheckCss(string path, string where, string css, Dictionary<XElement, List<string>> refs, XElement e)
    {
        // Escapes and comments could spell "url" or "@import" in a way the checks below do not see.
        if (css.Contains('\\')) throw Refuse(path, $"{where} uses a CSS escape");
        if (css.Contains("/*", StringComparison.Ordinal)) throw Refuse(path, $"{where} has a CSS comment");
        if (css.Contains("@import", StringComparison.OrdinalIgnoreCase)) throw Refuse(path, $"{where} imports a style sheet");
        FollowUrls(path, where, css, refs, e);
    }
}
