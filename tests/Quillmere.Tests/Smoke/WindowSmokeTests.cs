using Quillmere.Backend.Raylib;
using Quillmere.Engine;

namespace Quillmere.Tests.Smoke;

public sealed class WindowSmokeTests(XDisplay display) : IClassFixture<XDisplay>
{
    [WindowFact]
    public void The_sample_scene_runs_in_the_real_window_and_its_screenshot_shows_it()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("quillmere-smoke").FullName, "x.png");
        var run = ProgramProcess.Run(display.Name, "--scene", "sample", "--frames", "30", "--screenshot", file);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");

        var shot = new SkiaImageCodec().Decode(File.ReadAllBytes(file), 4096, 4096, "shot");
        Assert.NotNull(shot);
        Assert.Equal((Camera.ScreenWidth, Camera.ScreenHeight), (shot.Width, shot.Height));
        // Points in game-screen pixels (y down): the camera's sky, the red shirt on the left, the green button on the right.
        AssertNear(new Color32(140, 204, 242, 255), At(shot, 40, 40));
        AssertNear(new Color32(140, 204, 242, 255), At(shot, 760, 460));
        AssertNear(new Color32(240, 67, 58, 255), At(shot, 180, 250));
        AssertNear(new Color32(80, 186, 76, 255), At(shot, 565, 270));
    }

    private static Color32 At(Texture t, int x, int y) => t.GetPixel32(x, t.Height - 1 - y);

    private static void AssertNear(Color32 expected, Color32 actual)
    {
        int d = Math.Max(Math.Abs(expected.R - actual.R), Math.Max(Math.Abs(expected.G - actual.G), Math.Abs(expected.B - actual.B)));
        Assert.True(d <= 12, $"expected about {expected}, got {actual}");
    }
}
