using System.Globalization;
using System.IO.Enumeration;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The share button: the game screen as the child saw it at the tap (the button included) becomes
/// a PNG named by the local time in the data folder's shared/, where the newest
/// <see cref="Keep"/> are kept; handing it to another program waits behind the parental gate.
/// A failed capture or write keeps the game running and the button ready.
/// </summary>
public sealed class Share : Behaviour
{
    public const string Folder = "shared";
    public const int Keep = 20;

    /// <summary>The local clock; tests set it.</summary>
    public static Func<DateTime> Now = () => DateTime.Now;

    [RuntimeState] public bool isProcessing;

    // Made as the button is built (a part added in code: at its first tap), so a tap allocates no callback.
    private Action<Texture?>? saveShot;

    private static void ResetDefaults() => Now = () => DateTime.Now;

    protected override void OnBuilt() => saveShot = SaveShot;

    /// <summary>
    /// "yyyy-MM-dd-HHmmss.png" on the Gregorian calendar, whatever the player's language; the
    /// <paramref name="nth"/> picture of the same second is "yyyy-MM-dd-HHmmss-n.png", so none replaces another.
    /// </summary>
    public static string FileName(DateTime at, int nth = 1) =>
        at.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture) + (nth > 1 ? "-" + nth.ToString(CultureInfo.InvariantCulture) : "") + ".png";

    /// <summary>A name <see cref="FileName"/> gives: its time and its number within the second; false for any other file.</summary>
    private static bool TryParseName(ReadOnlySpan<char> name, out DateTime at, out int nth)
    {
        at = default;
        nth = 1;
        const int Stamp = 17;
        if (name.Length < Stamp + 4 || !name.EndsWith(".png", StringComparison.Ordinal)) return false;
        var rest = name[Stamp..^4];
        if (!rest.IsEmpty && (rest.Length > 7 || rest[0] != '-' || rest.Length < 2 || rest[1] == '0'
            || !int.TryParse(rest[1..], NumberStyles.None, CultureInfo.InvariantCulture, out nth) || nth < 2)) return false;
        return DateTime.TryParseExact(name[..Stamp], "yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out at);
    }

    // The folder as it is, hidden files and all, as a plain listing shows it.
    private static readonly EnumerationOptions Listing = new() { AttributesToSkip = 0, IgnoreInaccessible = false };

    // What a tidy finds (each picture's time and number within its second), one list for every tidy: they run one at a time, on the game's thread.
    private static readonly List<(DateTime At, int Nth)> Found = [];

    /// <summary>How many names of one second a save tries before it gives up.</summary>
    private const int PerSecond = 1000;

    protected override void OnPressBegan()
    {
        if (!isProcessing) ShareScreenshot();
    }

    public void ShareScreenshot()
    {
        isProcessing = true;
        World.Services.Screen.CaptureScreen(saveShot ??= SaveShot);
    }

    private void SaveShot(Texture? shot)
    {
        try
        {
            if (shot is null) Log("share: no screen to capture");
            else if (Save(shot) is { } path) HandOver(path);
        }
        finally
        {
            isProcessing = false;
        }
    }

    private string? Save(Texture shot)
    {
        var folder = Path.Combine(World.Services.Platform.DataFolder, Folder);
        var at = Now();
        var temp = Path.Combine(folder, $".{Guid.NewGuid():N}.tmp");
        string path;
        try
        {
            Directory.CreateDirectory(folder);
            // Unbuffered: the codec hands over the whole picture in one write.
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                World.Assets.Codec.WritePng(shot, file);
                file.Flush(true);
            }
            path = Claim(temp, folder, at);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log($"share: could not save the picture: {e.Message}");
            TryDelete(temp);
            return null;
        }
        KeepNewest(folder);
        return path;
    }

    /// <summary>
    /// Moves the written picture to the first free name of its second. The move never replaces a
    /// file, so a second copy of the game saving in the same second takes the next name too.
    /// </summary>
    private static string Claim(string temp, string folder, DateTime at)
    {
        for (int nth = 1; ; nth++)
        {
            var path = Path.Combine(folder, FileName(at, nth));
            if (File.Exists(path) && nth < PerSecond) continue;
            try
            {
                File.Move(temp, path, false);
                return path;
            }
            catch (IOException) when (File.Exists(path) && nth < PerSecond)
            {
                // Taken between the look and the move.
            }
        }
    }

    private void KeepNewest(string folder)
    {
        try
        {
            // Names are read where the listing holds them, so a tidy makes no string per picture.
            Found.Clear();
            var shots = new FileSystemEnumerable<(DateTime, int)>(folder, static (ref FileSystemEntry e) => TryParseName(e.FileName, out var at, out int nth) ? (at, nth) : default, Listing)
            {
                ShouldIncludePredicate = static (ref FileSystemEntry e) => !e.IsDirectory && TryParseName(e.FileName, out _, out _),
            };
            foreach (var shot in shots) Found.Add(shot);
            if (Found.Count <= Keep) return;
            Found.Sort(static (a, b) => b.CompareTo(a));
            for (int i = Keep; i < Found.Count; i++) TryDelete(Path.Combine(folder, FileName(Found[i].At, Found[i].Nth)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log($"share: could not tidy old pictures: {e.Message}");
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that refused the picture may refuse this too; the stray file is hidden and harmless.
        }
    }

    private void HandOver(string path)
    {
        var platform = World.Services.Platform;
        ParentalGate.Ask(World, "share " + path, () => platform.Share(path, "Quillmere"));
    }
}
