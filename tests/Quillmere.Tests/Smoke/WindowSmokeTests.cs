/*
 * Runs the program in a real window on the display that XDisplay supplies, then judges it by exit
 * code, error output and screenshots decoded back into pixels. The first class checks what is
 * drawn, the second how the program behaves when its data folder or a font is unusable. Tests are
 * skipped where no display can be had.
 */
using Quillmere.Backend.Raylib;
using Quillmere.Engine;

namespace Quillmere.Tests.Smoke;

public sealed class WindowSmokeTests(XDisplay display) : IClassFixture<XDisplay>
{
    [WindowFact]
    public void The_intro_runs_in_the_real_window_and_its_screenshot_shows_it()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("quillmere-smoke").FullName, "x.png");
        var run = ProgramProcess.Run(display.Name, "--scene", "intro", "--frames", "60", "--screenshot", file);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");

        var shot = new SkiaImageCodec().Decode(File.ReadAllBytes(file), 4096, 4096, "shot");
        Assert.NotNull(shot);
        // The size is checked before any point is sampled, since the coordinates below only make
        // sense at the game's screen size.
        Assert.Equal((Camera.ScreenWidth, Camera.ScreenHeight), (shot.Width, shot.Height));
        // Points in game-screen pixels (y down): the sky at both top corners, the sun, the hills,
        // and the cream wall of the house in the middle of the logo.
        AssertNear(new Color32(131, 203, 255, 255), At(shot, 40, 40));
        AssertNear(new Color32(131, 203, 255, 255), At(shot, 760, 40));
        AssertNear(new Color32(255, 224, 102, 255), At(shot, 680, 80));
        AssertNear(new Color32(96, 188, 74, 255), At(shot, 60, 440));
        AssertNear(new Color32(255, 242, 208, 255), At(shot, 390, 200));
    }

    [WindowFact]
    public void A_replay_without_a_frame_count_pictures_its_last_recorded_frame()
    {
        var folder = Directory.CreateTempSubdirectory("quillmere-smoke").FullName;
        var rec = Path.Combine(folder, "idle.rec");
        // Round-trip format and the invariant culture keep the exact float and a decimal point,
        // whatever the machine's locale.
        string frame = (1f / 60f).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        // One recorded line repeated 45 times, with the same scene as the counted run below, so
        // the replay should end on the picture that --frames 45 gives.
        File.WriteAllText(rec, $"{InputRecording.Magic}\nscene game2\nseed 7\n{frame} 400 240 0 0 *45\n");
        string replayed = Path.Combine(folder, "replayed.png"), counted = Path.Combine(folder, "counted.png");

        var run = ProgramProcess.Run(display.Name, "--replay", rec, "--screenshot", replayed);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        run = ProgramProcess.Run(display.Name, "--scene", "game2", "--frames", "45", "--screenshot", counted);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");

        var codec = new SkiaImageCodec();
        var a = codec.Decode(File.ReadAllBytes(replayed), 4096, 4096, "replayed")!;
        var b = codec.Decode(File.ReadAllBytes(counted), 4096, 4096, "counted")!;
        int off = Enumerable.Range(0, a.Pixels.Length).Count(i => Distance(a.Pixels[i], b.Pixels[i]) > 12);
        // Fewer than one pixel in 200 may differ by more than 12; in an 800 by 480 picture that
        // means at most 1919.
        Assert.True(off < a.Pixels.Length / 200, $"{off} pixels of the replay's last frame differ from frame 45 of the same scene");
    }

    /// <summary>
    /// The largest difference among red, green and blue; alpha is ignored.
    /// </summary>
    private static int Distance(Color32 a, Color32 b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    /// <summary>
    /// Callers count y from the top while the texture counts rows from the bottom: in a picture 480
    /// high, y 40 reads row 439.
    /// </summary>
    private static Color32 At(Texture t, int x, int y) => t.GetPixel32(x, t.Height - 1 - y);

    private static void AssertNear(Color32 expected, Color32 actual)
    {
        int d = Math.Max(Math.Abs(expected.R - actual.R), Math.Max(Math.Abs(expected.G - actual.G), Math.Abs(expected.B - actual.B)));
        // A difference of exactly 12 in a channel still passes.
        Assert.True(d <= 12, $"expected about {expected}, got {actual}");
    }
}

/// <summary>
/// Each test breaks one part of the program's surroundings and expects a plain message, with exit 0
/// where play can go on and 4 where it cannot.
/// </summary>
public sealed class EnvironmentFaultTests(XDisplay display) : IClassFixture<XDisplay>
{
    [WindowFact]
    public void A_data_folder_that_cannot_be_written_is_said_once_and_the_game_plays_on()
    {
        var home = Directory.CreateTempSubdirectory("quillmere-data").FullName;
        // A plain file takes the name of the game's folder, so the folder cannot be created.
        // Unlike permission bits, this also stops a root user.
        File.WriteAllText(Path.Combine(home, "quillmere"), "a file where the folder should be");
        // RunWith applies these variables after its own scratch XDG_DATA_HOME, so this folder
        // replaces it.
        var run = ProgramProcess.RunWith(new Dictionary<string, string> { ["XDG_DATA_HOME"] = home }, display.Name, "--scene", "home", "--frames", "20");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        Assert.Single(run.Err.Split('\n'), l => l.Contains("plays on without saving"));
    }

    [WindowFact]
    public void A_missing_font_is_a_content_error()
    {
        // A content folder with everything but the fonts.
        var content = Directory.CreateTempSubdirectory("quillmere-content").FullName;
        // Links stand in for copies of the content folders; leaving out fonts makes the font the
        // one content folder that is missing.
        foreach (var part in Directory.GetDirectories(Assets.FindContentRoot(AppContext.BaseDirectory)))
            if (Path.GetFileName(part) != "fonts") Directory.CreateSymbolicLink(Path.Combine(content, Path.GetFileName(part)), part);
        var settings = Path.Combine(content, "settings.json");
        // With two dollar signs only doubled braces interpolate, so the single ones stay as JSON.
        File.WriteAllText(settings, $$"""{ "contentRoot": "{{content}}" }""");

        var run = ProgramProcess.Run(display.Name, "--settings", settings, "--frames", "2");
        Assert.Equal(4, run.ExitCode);
        Assert.Contains($"font '{Path.Combine(content, "fonts", "Andika-Regular.ttf")}'", run.Err);
        // "   at " begins a .NET stack trace line, so an unhandled exception would fail here.
        Assert.DoesNotContain("   at ", run.Err);
    }
}
