using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Quillmere.Engine;

/// <summary>
/// Scenes from content/scenes/NAME.json and prefabs from content/prefabs/NAME.json; the format is
/// described in content/scenes/README.md. Part types are found by simple class name in the engine
/// and in the behaviour assemblies. Every fault is a <see cref="ContentException"/> at load.
/// </summary>
public sealed class JsonSceneSource(Assets assets, params Assembly[] behaviourAssemblies) : ISceneSource
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    /// <summary>The largest scene, prefab or animation file read; a larger one (or a pipe, a device) is a content fault.</summary>
    public const int MaxFileBytes = 4 << 20;

    private readonly ConditionalWeakTable<World, Dictionary<string, SceneObject>> templates = [];
    private Dictionary<string, List<Type>>? partTypes;

    public Assets Assets { get; } = assets;
    public IReadOnlyList<Assembly> BehaviourAssemblies { get; } = behaviourAssemblies;

    /// <summary>The scene list, content/scenes/scenes.json: scene names and the files that hold them.</summary>
    public const string ListFile = "scenes";

    public void Build(World world, string sceneName) =>
        new SceneBuild(this, world).Scene(Load("scenes", SceneFile(sceneName), new Where("", "", "")));

    /// <summary>
    /// The file (in content/scenes, without ".json") that holds a scene: the scene list names it, and
    /// a scene the list leaves out is the file of its own name. The list lets two names that differ
    /// only by case ("Home", "home") live in files that a case-insensitive disk can tell apart.
    /// </summary>
    public string SceneFile(string sceneName)
    {
        if (!IsSceneName(sceneName) || sceneName == ListFile) throw new ContentException($"scene \"{sceneName}\": a scene name is letters, digits, '_' and '-'");
        return SceneList().TryGetValue(sceneName, out var file) ? file : sceneName;
    }

    /// <summary>Every scene the scene list names, with its file.</summary>
    public IReadOnlyDictionary<string, string> SceneList()
    {
        var where = new Where($"{System.IO.Path.GetFileName(Assets.Root)}/scenes/{ListFile}.json", "", "");
        if (Assets.Resolve("scenes", ListFile, ".json") is null) return new Dictionary<string, string>();
        var list = new Dictionary<string, string>(StringComparer.Ordinal);
        var root = Load("scenes", ListFile, where).Root;
        if (root.ValueKind != JsonValueKind.Object) throw where.Fail("the scene list is an object { \"name\": \"file\", ... }");
        foreach (var p in root.EnumerateObject())
        {
            if (!IsSceneName(p.Name)) throw where.With(p.Name).Fail("a scene name is letters, digits, '_' and '-'");
            if (p.Value.ValueKind != JsonValueKind.String || !IsSceneName(p.Value.GetString()!) || p.Value.GetString() == ListFile)
                throw where.With(p.Name).Fail("expected the name of a file in content/scenes, without \".json\"");
            list[p.Name] = p.Value.GetString()!;
        }
        return list;
    }

    /// <summary>Builds a scene into a scratch world; its content fault, or null when it loads.</summary>
    public string? Validate(string sceneName)
    {
        // The batch stays open, so no behaviour is created and no game code asks for a service.
        var world = new World(new Services { Log = null!, Http = null!, Platform = null!, Store = null!, Ads = null! }, Assets, this, new SilentAudio());
        world.Lifecycle.BeginBatch();
        try
        {
            Build(world, sceneName);
            return null;
        }
        catch (ContentException e)
        {
            return e.Message;
        }
    }

    /// <summary>A parsed file of content/FOLDER; read at each use, so an edited file shows at the next load.</summary>
    internal ContentFile Load(string folder, string name, Where where)
    {
        var shown = $"{System.IO.Path.GetFileName(Assets.Root)}/{folder}/{name}.json";
        if (!IsContentName(name)) throw where.Fail($"\"{name}\" is no content name (letters, digits, '_', '-', folders split by '/')");
        var path = Assets.Resolve(folder, name, ".json") ?? throw where.Fail($"no file {shown}");
        try
        {
            using var doc = JsonDocument.Parse(SafeFiles.ReadText(path, MaxFileBytes), Options);
            return new ContentFile(shown, doc.RootElement.Clone());
        }
        catch (JsonException e)
        {
            throw new ContentException($"{shown}: not valid JSON: {e.Message}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{shown}: cannot be read: {e.Message}", e);
        }
    }

    /// <summary>The template of a prefab, made once per world.</summary>
    internal SceneObject Template(World world, string prefab, Where where)
    {
        var made = templates.GetOrCreateValue(world);
        if (made.TryGetValue(prefab, out var t) && t.Exists()) return t;
        return new SceneBuild(this, world).Template(prefab, where, o => made[prefab] = o);
    }

    internal Type PartType(string name, Where where)
    {
        partTypes ??= FindPartTypes();
        if (!partTypes.TryGetValue(name, out var found)) throw where.Fail($"no part type named \"{name}\"");
        if (found.Count > 1) throw where.Fail($"\"{name}\" names several part types: {string.Join(", ", found.Select(static t => t.FullName))}");
        return found[0];
    }

    private Dictionary<string, List<Type>> FindPartTypes()
    {
        var byName = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in BehaviourAssemblies.Prepend(typeof(Component).Assembly).Distinct())
            foreach (var t in assembly.GetExportedTypes())
                if (t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.ContainsGenericParameters && t.GetConstructor(Type.EmptyTypes) is not null)
                {
                    if (!byName.TryGetValue(t.Name, out var list)) byName[t.Name] = list = [];
                    list.Add(t);
                }
        return byName;
    }

    // Plain loops rather than patterns: a start that checks a name compiles no pattern machinery.

    /// <summary>Letters, digits, '_' and '-' (ASCII), at least one.</summary>
    private static bool IsSceneName(ReadOnlySpan<char> name)
    {
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-')) return false;
        return name.Length > 0;
    }

    /// <summary>Scene names joined by '/': a content name in its folders.</summary>
    private static bool IsContentName(ReadOnlySpan<char> name)
    {
        for (int slash = name.IndexOf('/'); slash >= 0; slash = name.IndexOf('/'))
        {
            if (!IsSceneName(name[..slash])) return false;
            name = name[(slash + 1)..];
        }
        return IsSceneName(name);
    }
}
