using Quillmere.Backend.Raylib;
using Quillmere.Engine;

namespace Quillmere.Tests.Smoke;

/// <summary>
/// Real scenes drawn by the real program, compared with pictures kept in golden/ with a tolerance
/// for the rasteriser's and the GL driver's rounding, so that a wrong draw (a pose, a pivot, an
/// order, a colour) fails. After a deliberate change of a scene, run the tests once with
/// QUILLMERE_UPDATE_GOLDEN=1 to write the new pictures, and look at them before committing.
/// </summary>
public sealed class GoldenScreenshotTests(XDisplay display) : IClassFixture<XDisplay>
{
    public const string UpdateVariable = "QUILLMERE_UPDATE_GOLDEN";

    // A pixel is off when one of its channels differs by more than this.
    private const int PixelTolerance = 40;

    // The share of pixels that may be off (anti-aliased edges, a driver's rounding).
    private const double OffShare = 0.005;

    private static readonly string Golden = Path.Combine(Path.GetDirectoryName(Assets.FindContentRoot(AppContext.BaseDirectory))!, "tests", "Quillmere.Tests", "Smoke", "golden");

    [WindowTheory]
    [InlineData("game2", 90)]
    [InlineData("game5", 90)]
    [InlineData("home", 90)]
    public void A_scene_looks_as_it_did(string scene, int frames)
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("quillmere-golden").FullName, scene + ".png");
        var run = ProgramProcess.Run(display.Name, "--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", file);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        var golden = Path.Combine(Golden, scene + ".png");
        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1")
        {
            Directory.CreateDirectory(Golden);
            File.Copy(file, golden, true);
            return;
        }
        Assert.True(File.Exists(golden), $"no golden picture {golden}; run with {UpdateVariable}=1 to make it");

        var codec = new SkiaImageCodec();
        var expected = codec.Decode(File.ReadAllBytes(golden), 4096, 4096, "golden")!;
        var actual = codec.Decode(File.ReadAllBytes(file), 4096, 4096, "shot")!;
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        int off = 0;
        for (int i = 0; i < expected.Pixels.Length; i++)
        {
            var (a, b) = (expected.Pixels[i], actual.Pixels[i]);
            int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
            if (d > PixelTolerance) off++;
        }
        double share = off / (double)expected.Pixels.Length;
        Assert.True(share <= OffShare, $"{scene}: {share:P2} of the pixels differ from {golden} (at most {OffShare:P1}); this run drew {file}");
    }
}
