/*
 * Follows a press of the share button: the screen is captured, written as a PNG named by the
 * clock, and handed to the platform only after the parental gate is answered. xUnit builds the
 * class anew for each case, so each has its own temporary data folder and its own "game2" harness.
 * Share.Now is static and is pinned to one moment, which makes file names predictable and lets
 * several pictures fall in the same second.
 */
using System.Globalization;
using Quillmere.Backend.Raylib;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

public class ShareTests : IDisposable
{
    /// <summary>
    /// The hour, minute and second are single digits on purpose: the expected name has them padded,
    /// as 090705.
    /// </summary>
    private static readonly DateTime At = new(2025, 1, 1, 9, 7, 5);
    private readonly string folder = Directory.CreateTempSubdirectory("qm-share-").FullName;
    private readonly Harness h = new("game2");

    /// <summary>
    /// The data folder and the clock are set before the first step, so nothing the scene does while
    /// stepping sees the harness's own values.
    /// </summary>
    public ShareTests()
    {
        h.Platform.DataFolder = folder;
        Share.Now = () => At;
        h.Step();
    }

    public void Dispose() => Directory.Delete(folder, true);

    private SceneObject Button => h.Get("btn_share");
    private Share Sharer => h.Get<Share>("btn_share");
    private string Shots => Path.Combine(folder, Share.Folder);

    /// <summary>
    /// Thai and Saudi cultures default to other calendars: formatted with the current culture under
    /// th-TH, the year 2025 would come out as 2568.
    /// </summary>
    [Theory]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("en-US")]
    public void The_picture_is_named_by_the_gregorian_clock_whatever_the_language(string culture)
    {
        // The culture is put back in the finally block, so a failed assertion cannot leave it set
        // for whatever runs next on this thread.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(culture);
        try
        {
            h.Tap(Button);
            Assert.Equal(["2025-01-01-090705.png"], Directory.GetFiles(Shots).Select(Path.GetFileName));
        }
        finally
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = before;
        }
    }

    [Fact]
    public void Presses_during_a_capture_make_no_second_picture_and_the_hand_over_waits_for_the_gate()
    {
        // Hold leaves the first capture unfinished until Release, so the second tap arrives while
        // isProcessing is still true and must not raise the count.
        h.Screen.Hold = true;
        h.Tap(Button);
        h.Tap(Button);
        Assert.Equal(1, h.Screen.Captures);
        Assert.True(Sharer.isProcessing);
        h.Screen.Release();
        Assert.False(Sharer.isProcessing);

        Assert.Empty(h.Platform.Shared);
        var gate = ParentalGate.current!;
        Assert.True(gate.isOpen);
        // The gate tells which key holds the right answer. Tapping that key is what lets the path
        // through to the platform; until then Shared stays empty.
        h.Tap(h.Get($"Camera/ParentalGate/Panel/Key{gate.AnswerSlot}"));
        Assert.Equal([Path.Combine(Shots, "2025-01-01-090705.png")], h.Platform.Shared.Select(s => s.Path));
    }

    [Fact]
    public void Only_the_newest_twenty_pictures_are_kept_and_other_files_are_left_alone()
    {
        Directory.CreateDirectory(Shots);
        // The old pictures are 1 to 25 minutes older than the new one. Keeping twenty means the
        // new one and the 19 newest old ones, so minute 19 stays and minute 20 goes. The file
        // notes.png is not counted, which makes 21 files in all.
        for (int i = 0; i < 25; i++) File.WriteAllBytes(Path.Combine(Shots, Share.FileName(At.AddMinutes(-i - 1))), []);
        File.WriteAllText(Path.Combine(Shots, "notes.png"), "mine");

        h.Tap(Button);

        var kept = Directory.GetFiles(Shots).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(Share.Keep + 1, kept.Count);
        Assert.Contains("notes.png", kept);
        Assert.Contains("2025-01-01-090705.png", kept);
        Assert.Contains(Share.FileName(At.AddMinutes(-19)), kept);
        Assert.DoesNotContain(Share.FileName(At.AddMinutes(-20)), kept);
    }

    [Fact]
    public void Pictures_taken_in_the_same_second_each_keep_their_own_name_and_count_as_the_newest()
    {
        Directory.CreateDirectory(Shots);
        // There are 19 older pictures, 1 to 19 seconds back. Three new ones make 22, so the two
        // oldest, at 19 and 18 seconds, must go. A suffixed name such as 090705-2 has to rank as
        // new for that to hold.
        for (int i = 0; i < Share.Keep - 1; i++) File.WriteAllBytes(Path.Combine(Shots, Share.FileName(At.AddSeconds(-i - 1))), []);
        for (int i = 0; i < 3; i++)
        {
            h.Tap(Button);
            ParentalGate.current!.Cancel();
            h.Step();
        }

        var kept = Directory.GetFiles(Shots).Select(Path.GetFileName).ToList();
        Assert.Equal(Share.Keep, kept.Count);
        Assert.Contains("2025-01-01-090705.png", kept);
        Assert.Contains("2025-01-01-090705-2.png", kept);
        Assert.Contains("2025-01-01-090705-3.png", kept);
        Assert.DoesNotContain(Share.FileName(At.AddSeconds(-Share.Keep + 1)), kept);
        Assert.DoesNotContain(Share.FileName(At.AddSeconds(-Share.Keep + 2)), kept);
    }

    /// <summary>Art from the flat codec; pictures written and read as real PNG.</summary>
    private sealed class PngCodec : IImageCodec
    {
        private readonly FlatImageCodec art = new();
        private readonly SkiaImageCodec png = new();

        public Texture RasterizeSvg(string path, string name) => art.RasterizeSvg(path, name);

        public Texture? Decode(ReadOnlySpan<byte> data, int maxWidth, int maxHeight, string name) => png.Decode(data, maxWidth, maxHeight, name);

        public void WritePng(Texture texture, Stream output) => png.WritePng(texture, output);
    }

    [Fact]
    public void Each_photo_of_a_second_is_the_whole_screen_as_it_was_at_its_tap()
    {
        // A second harness is needed because the codec is passed in at construction. It shares the
        // test's folder, so Shots still points at its pictures.
        var real = new Harness("game2", new PngCodec());
        real.Platform.DataFolder = folder;
        Share.Now = () => At;
        real.Step();
        var colours = new[] { new Color32(250, 120, 0, 255), new Color32(0, 90, 200, 255) };
        foreach (var colour in colours)
        {
            real.Screen.Picture!.Fill(colour);
            // One white corner on a plain fill shows up a flipped or cropped picture, as both this
            // corner and the opposite one are checked below. The same Picture is repainted in the
            // next round, so the first file must hold the pixels of its own tap.
            real.Screen.Picture.SetPixel32(0, 0, new Color32(255, 255, 255, 255));
            real.Tap(real.Get("btn_share"));
            ParentalGate.current!.Cancel();
            real.Step();
        }

        string[] names = ["2025-01-01-090705.png", "2025-01-01-090705-2.png"];
        // Both sides are sorted because Directory.GetFiles promises no order.
        Assert.Equal(names.Order(), Directory.GetFiles(Shots).Select(Path.GetFileName).Order());
        for (int i = 0; i < names.Length; i++)
        {
            var shot = real.Assets.Codec.Decode(File.ReadAllBytes(Path.Combine(Shots, names[i])), Camera.ScreenWidth, Camera.ScreenHeight, names[i]);
            Assert.NotNull(shot);
            Assert.Equal((Camera.ScreenWidth, Camera.ScreenHeight), (shot.Width, shot.Height));
            Assert.Equal(new Color32(255, 255, 255, 255), shot.GetPixel32(0, 0));
            Assert.Equal(colours[i], shot.GetPixel32(Camera.ScreenWidth - 1, Camera.ScreenHeight - 1));
        }
    }

    [Theory]
    [InlineData("data folder is a file")]
    [InlineData("no screen")]
    public void A_failed_capture_or_write_keeps_the_button_working_and_asks_nothing(string fault)
    {
        // The two faults strike at different steps: without a picture the capture itself has
        // nothing to give, while a plain file used as the data folder makes the write fail after a
        // good capture.
        if (fault == "no screen") h.Screen.Picture = null;
        else
        {
            var file = Path.Combine(folder, "not-a-folder");
            File.WriteAllText(file, "");
            h.Platform.DataFolder = file;
        }

        h.Tap(Button);
        Assert.False(Sharer.isProcessing);
        Assert.False(ParentalGate.current!.isOpen);
        Assert.Contains(h.Log.Lines, l => l.StartsWith("share: "));

        // The second tap has to reach the screen again, which shows that the failure did not leave
        // the button locked.
        h.Tap(Button);
        Assert.Equal(2, h.Screen.Captures);
    }
}
