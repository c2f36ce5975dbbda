using System.Globalization;
using System.Text.Json;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Integers in one JSON object, rewritten whole on each change (a temporary file of this process,
/// flushed, renamed over the old one, the folder flushed), so a crash or a second copy of the game
/// saving at the same time leaves the old values or the new ones. A file that does not read back
/// is kept aside under a "broken" name, and the values that did read are kept.
/// </summary>
public sealed class JsonIntStore : IIntStore
{
    /// <summary>A store file is a handful of numbers: anything larger is not one.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private readonly string path;
    private readonly ILog log;
    private readonly Dictionary<string, int> values = [];
    // Keys this copy of the game has set: for every other key the file's latest value wins, so two
    // copies running at once do not undo each other's changes.
    private readonly HashSet<string> changed = [];
    private bool canSave;
    private bool saveFailed;

    /// <param name="canSave">false when the data folder cannot be written: values then live for this run only.</param>
    public JsonIntStore(string path, ILog log, bool canSave = true)
    {
        this.path = path;
        this.log = log;
        this.canSave = canSave;
        if (canSave) SafeFiles.RemoveLeftovers(path);
        // A file that was kept aside is replaced by the values that did read.
        if (ReadFile()) Write();
    }

    public int Get(string key, int fallback) => values.TryGetValue(key, out int v) ? v : fallback;

    public void Set(string key, int value)
    {
        changed.Add(key);
        if (values.TryGetValue(key, out int old) && old == value) return;
        values[key] = value;
        if (!canSave) return;
        using var _ = Lock();
        ReadFile();
        Write();
    }

    /// <summary>Holds the store's lock file while another copy of the game saves, for a few milliseconds at most.</summary>
    private FileStream? Lock()
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                // FileShare.None takes an exclusive lock that ends with the process, however it ends.
                return new FileStream(path + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            }
            catch (IOException e) when (e.GetType() == typeof(IOException) && attempt < 50)
            {
                // Held by another copy (a plain IOException; a missing folder and the like are subclasses).
                Thread.Sleep(1);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }

    private void Write()
    {
        if (!canSave) return;
        try
        {
            SafeFiles.WriteAtomically(path, Serialize(values), durable: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once: a full disk or a locked folder would otherwise fill the log on every change.
            if (!saveFailed) log.Write($"could not save {path}: {e.Message}; the game plays on without saving");
            saveFailed = true;
        }
    }

    /// <summary>Takes the file's values for the keys this copy has not set; true when the file was kept aside and should be written again.</summary>
    private bool ReadFile()
    {
        byte[] bytes;
        try
        {
            bytes = SafeFiles.ReadAll(path, MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not a file we can read at all (a pipe, a device, huge, locked): move it out of the way whole.
            SetAside(e.Message, aside =>
            {
                if (Directory.Exists(path)) Directory.Move(path, aside);
                else File.Move(path, aside);
            });
            return false;
        }

        var read = new Dictionary<string, int>();
        string? fault = Parse(bytes, read);
        foreach (var (key, value) in read)
            if (!changed.Contains(key)) values[key] = value;
        if (fault is null) return false;
        // Keep a copy of what was there before anything is written over it.
        SetAside(fault, aside => SafeFiles.WriteAtomically(aside, bytes, durable: true));
        return true;
    }

    /// <summary>Reads every integer of a JSON object into <paramref name="into"/>; returns what was wrong, or null.</summary>
    internal static string? Parse(byte[] bytes, Dictionary<string, int> into)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "not a JSON object";
            var bad = new List<string>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) into[p.Name] = v;
                else bad.Add(p.Name);
            }
            return bad.Count == 0 ? null : $"not whole numbers: {string.Join(", ", bad)}";
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    private static byte[] Serialize(Dictionary<string, int> values)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var (key, value) in values) json.WriteNumber(key, value);
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void SetAside(string fault, Action<string> keep)
    {
        if (!canSave)
        {
            log.Write($"{path} did not read back whole ({fault}); read what it could");
            return;
        }
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.broken-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.broken-{stamp}-{n}";
        try
        {
            keep(aside);
            log.Write($"{path} did not read back whole ({fault}); kept it as {Path.GetFileName(aside)} and read what it could");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What cannot be kept aside must not be written over either.
            log.Write($"{path} did not read back whole ({fault}) and could not be kept aside ({e.Message}); the game plays on without saving");
            canSave = false;
        }
    }
}
