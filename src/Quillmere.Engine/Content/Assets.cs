namespace Quillmere.Engine;

/// <summary>
/// The game's content folder: art by name ("laundry/box" is content/art/laundry/box.svg), sounds by
/// name (content/audio/NAME.wav or .ogg). Art is rasterised once and cached for the run.
/// </summary>
public sealed class Assets(string contentRoot, IImageCodec codec)
{
    private readonly Dictionary<string, Texture> textures = [];
    private readonly Dictionary<string, Sprite> sprites = [];
    private readonly Dictionary<string, AudioClip> clips = [];

    public string Root { get; } = Path.GetFullPath(contentRoot);
    public IImageCodec Codec { get; } = codec;

    public Texture Texture(string name)
    {
        if (textures.TryGetValue(name, out var t)) return t;
        var path = Resolve("art", name, ".svg")
            ?? throw new FileNotFoundException($"no art named '{name}' (looked for {Path.Combine(Root, "art", name + ".svg")})");
        t = Codec.RasterizeSvg(path, name);
        t.ArtFile = path;
        textures[name] = t;
        return t;
    }

    /// <summary>The whole picture as a sprite with its pivot at the centre.</summary>
    public Sprite Sprite(string name)
    {
        if (sprites.TryGetValue(name, out var s)) return s;
        s = Engine.Sprite.Whole(Texture(name), name);
        sprites[name] = s;
        return s;
    }

    public AudioClip Clip(string name)
    {
        if (clips.TryGetValue(name, out var c)) return c;
        var path = Resolve("audio", name, ".wav") ?? Resolve("audio", name, ".ogg")
            ?? throw new FileNotFoundException($"no sound named '{name}' in {Path.Combine(Root, "audio")}");
        c = new AudioClip(name, path);
        clips[name] = c;
        return c;
    }

    /// <summary>The content folder of a checkout: the nearest "content" folder above <paramref name="start"/> that holds scenes.</summary>
    public static string FindContentRoot(string start)
    {
        for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
        }
        throw new DirectoryNotFoundException($"no content folder with scenes above {start}");
    }

    /// <summary>A content file by folder and name; names may not climb out of the content folder.</summary>
    public string? Resolve(string folder, string name, string extension)
    {
        if (name.Length == 0 || name.Contains("..") || Path.IsPathRooted(name) || name.Contains('\\')) return null;
        var path = Path.GetFullPath(Path.Combine(Root, folder, name + extension));
        return path.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(path) ? path : null;
    }
}
