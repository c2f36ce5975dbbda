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

    private static void ResetDefaults() => Now = () => DateTime.Now;

    /// <summary>"yyyy-MM-dd-HHmmss.png" on the Gregorian calendar, whatever the player's language.</summary>
    public static string FileName(DateTime at) => at.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture) + ".png";

    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2}-\d{6}\.png$")]
    private static partial Regex ShotName();

    protected override void OnPressBegan()
    {
        if (!isProcessing) ShareScreenshot();
    }

    public void ShareScreenshot()
    {
        isProcessing = true;
        World.Services.Screen.CaptureScreen(shot =>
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
        });
    }

    private string? Save(Texture shot)
    {
        var folder = Path.Combine(World.Services.Platform.DataFolder, Folder);
        var path = Path.Combine(folder, FileName(Now()));
        var temp = Path.Combine(folder, $".{Guid.NewGuid():N}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(World.Assets.Codec.EncodePng(shot));
                file.Flush(true);
            }
            File.Move(temp, path, true);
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

    private void KeepNewest(string folder)
    {
        try
        {
            var old = Directory.GetFiles(folder, "*.png")
                .Where(f => ShotName().IsMatch(Path.GetFileName(f)))
                .OrderByDescending(f => Path.GetFileName(f), StringComparer.Ordinal)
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
