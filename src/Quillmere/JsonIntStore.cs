using System.Text.Json;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Integers in one JSON file, rewritten whole on each change through a temporary file and a rename.</summary>
public sealed class JsonIntStore : IIntStore
{
    private readonly string path;
    private readonly ILog log;
    private readonly Dictionary<string, int> values;

    public JsonIntStore(string path, ILog log)
    {
        this.path = path;
        this.log = log;
        values = Read(path, log);
    }

    public int Get(string key, int fallback) => values.TryGetValue(key, out int v) ? v : fallback;

    public void Set(string key, int value)
    {
        if (values.TryGetValue(key, out int old) && old == value) return;
        values[key] = value;
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(values));
            File.Move(temp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"could not save {path}: {e.Message}");
        }
    }

    private static Dictionary<string, int> Read(string path, ILog log)
    {
        if (!File.Exists(path)) return [];
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path)) ?? [];
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Write($"ignored unreadable {path}: {e.Message}");
            return [];
        }
    }
}
