using Quillmere.Engine;

namespace Quillmere;

/// <summary>Where the game keeps what it saves, and whether it can write there at all.</summary>
public sealed record DataFolder(string Path, bool Writable)
{
    /// <summary>
    /// <c>$XDG_DATA_HOME/quillmere</c> (or <c>~/.local/share/quillmere</c>), created when missing. A
    /// folder that cannot be made or written is said once: the game then plays on without saving.
    /// </summary>
    public static DataFolder Open(ILog log) => Open(UserDataRoot(), log);

    /// <summary>The folder "quillmere" under <paramref name="root"/>.</summary>
    public static DataFolder Open(string root, ILog log)
    {
        var folder = System.IO.Path.Combine(root, "quillmere");
        try
        {
            Directory.CreateDirectory(folder);
            var probe = System.IO.Path.Combine(folder, $".probe.{Environment.ProcessId}.{Random.Shared.Next():x8}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return new DataFolder(folder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"the data folder {folder} cannot be written ({e.Message}); the game plays on without saving");
            return new DataFolder(folder, false);
        }
    }

    private static string UserDataRoot()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
    }
}
