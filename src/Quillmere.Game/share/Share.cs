using System.Globalization;
using System.Text.RegularExpressions;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The share button: the game screen as the child saw it at the tap (the button included) becomes
/// a PNG named by the local time in the data folder's shared/, where the newest
/// <see cref="Keep"/> are kept; handing it to another program waits behind the parental gate.
/// A failed capture or write keeps the game running and the button ready.
/// </summary>
public sealed partial class Share : Behaviour
{
    public const string Folder = "shared";
    public const int Keep = 20;

    /// <summary>The local clock; tests set it.</summary>
    public static Func<DateTime> Now = () => DateTime.Now;

    [RuntimeState] public bool isProcessing;

    // Made once, so a tap allocates no callback; a copy of the button (which copies this too) makes its own.
    private Action<Texture?>? saveShot;

    private static void ResetDefaults() => Now = () => DateTime.Now;

    /// <summary>
    /// "yyyy-MM-dd-HHmmss.png" on the Gregorian calendar, whatever the player's language; the
    /// <paramref name="nth"/> picture of the same second is "yyyy-MM-dd-HHmmss-n.png", so none replaces another.
    /// </summary>
    public static string FileName(DateTime at, int nth = 1) =>
        at.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture) + (nth > 1 ? "-" + nth.ToString(CultureInfo.InvariantCulture) : "") + ".png";

    /// <summary>The time stamp, and after it the number within its second.</summary>
    [GeneratedRegex(@"^(\d{4}-\d{2}-\d{2}-\d{6})(?:-(\d{1,6}))?\.png$")]
    private static partial Regex ShotName();

    /// <summary>How many names of one second a save tries before it gives up.</summary>
    private const int PerSecond = 1000;

    protected override void OnPressBegan()
    {
        if (!isProcessing) ShareScreenshot();
    }

    public void ShareScreenshot()
    {
        isProcessing = true;
        if (saveShot?.Target != this) saveShot = SaveShot;
        World.Services.Screen.CaptureScreen(saveShot);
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
            var old = Directory.GetFiles(folder, "*.png")
                .Select(f => ShotName().Match(Path.GetFileName(f)))
                .Where(m => m.Success)
                .OrderByDescending(m => m.Groups[1].Value, StringComparer.Ordinal)
                .ThenByDescending(m => m.Groups[2].Success ? int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) : 1)
                .Select(m => Path.Combine(folder, m.Value))
                .Skip(Keep);
            foreach (var f in old) TryDelete(f);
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
