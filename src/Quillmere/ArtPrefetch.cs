using System.Collections.Concurrent;
using System.Text.Json;
using Quillmere.Backend.Raylib;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Draws the art a scene's files name (the scene, the prefabs and animations it names, and theirs)
/// into the art cache on a few threads of their own, while the scene is built on another and asks
/// for its pictures one at a time. Only a start that finds pictures missing from the cache gains:
/// otherwise it costs a look at each file. It is a head start and nothing more: what it cannot
/// read or draw is left to the scene build, which says what is wrong.
/// </summary>
internal static class ArtPrefetch
{
    private const int MaxFileBytes = 1024 * 1024;
    private const int MaxNameLength = 200;

    public static void Start(Assets assets, ArtCache cache, string scene, int threads) =>
        StartThread.Run(() =>
        {
            string file;
            try
            {
                file = new JsonSceneSource(assets).SceneFile(scene);
            }
            catch (ContentException)
            {
                return 0;
            }
            var art = new ConcurrentQueue<(string Path, string Name)>(ArtNamed(assets, file));
            for (int i = 1; i < threads && i < art.Count; i++)
                new Thread(() => Draw(cache, art)) { IsBackground = true, Name = "art ahead " + i }.Start();
            Draw(cache, art);
            return 0;
        });

    private static void Draw(ArtCache cache, ConcurrentQueue<(string Path, string Name)> art)
    {
        while (art.TryDequeue(out var a))
        {
            try
            {
                cache.Prepare(a.Path, a.Name);
            }
            catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
            {
                // The scene build draws it again and reports it.
            }
        }
    }

    /// <summary>Every string in the scene's files that names an art file, once, in the order met.</summary>
    internal static List<(string Path, string Name)> ArtNamed(Assets assets, string sceneFile)
    {
        var art = new List<(string, string)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var files = new Stack<string>();
        if (assets.Resolve("scenes", sceneFile, ".json") is { } scene) files.Push(scene);
        while (files.Count > 0)
        {
            byte[] json;
            try
            {
                json = SafeFiles.ReadAll(files.Pop(), MaxFileBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            try
            {
                while (reader.Read())
                {
                    if (reader.TokenType != JsonTokenType.String || reader.ValueSpan.Length > MaxNameLength) continue;
                    var name = reader.GetString()!;
                    if (name.StartsWith("prefab:", StringComparison.Ordinal)) name = name["prefab:".Length..];
                    if (name.Contains('\0') || !seen.Add(name)) continue;
                    // One name may be a picture, a prefab and an animation at once.
                    if (assets.Resolve("art", name, ".svg") is { } svg) art.Add((svg, name));
                    if (assets.Resolve("prefabs", name, ".json") is { } prefab) files.Push(prefab);
                    if (assets.Resolve("animations", name, ".json") is { } animation) files.Push(animation);
                }
            }
            catch (JsonException)
            {
                // A broken file: the scene build names it.
            }
        }
        return art;
    }
}
