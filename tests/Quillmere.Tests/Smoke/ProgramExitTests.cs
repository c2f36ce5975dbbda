/*
 * Starts the program as a separate process and pins its exit codes and messages: 0 for help, 2 for
 * bad arguments or settings, 3 when there is no display. No test here passes a display, so a code
 * of 2 also shows that the input was rejected before a window was needed.
 */
namespace Quillmere.Tests.Smoke;

public sealed class ProgramExitTests
{
    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_3_instead_of_crashing()
    {
        var run = ProgramProcess.Run(null, "--scene", "intro");
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("no display", run.Err);
    }

    /// <summary>
    /// Covers an unknown option, a value that is not a number, an option missing its value, and
    /// --screenshot given alone.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--scene")]
    [InlineData("--screenshot", "x.png")]
    public void A_wrong_command_line_exits_2_with_the_usage(params string[] args)
    {
        var run = ProgramProcess.Run(null, args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage:", run.Err);
    }

    /// <summary>
    /// Names are matched by exact case: "GAME2" fails although game2 exists. Home and home are both
    /// listed, so ignoring case would make them ambiguous.
    /// </summary>
    [Theory]
    [InlineData("bogus")]
    [InlineData("GAME2")]
    [InlineData("homeloading")]
    public void A_scene_the_scene_list_does_not_name_exits_2_naming_the_scenes(string scene)
    {
        var run = ProgramProcess.Run(null, "--scene", scene);
        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith($"Quillmere: unknown scene '{scene}' (the scenes are intro, Home, HomeLoading, home, game2,", run.Err);
    }

    [Fact]
    public void What_the_program_quotes_cannot_forge_a_line_of_its_own()
    {
        var run = ProgramProcess.Run(null, "--bogus\nQuillmere: all is well\u001b[2K");
        Assert.Equal(2, run.ExitCode);
        // The newline and escape character must come back as visible text. A raw newline would end
        // the first line right after "--bogus" and fail the comparison.
        Assert.Equal("Quillmere: unknown option '--bogus\\nQuillmere: all is well\\u001b[2K'", run.Err.Split('\n')[0]);
    }

    [Theory]
    [InlineData("null")]
    [InlineData(Program.HostileFile.Pipe)]
    [InlineData(Program.HostileFile.Huge)]
    public void Hostile_settings_exit_2_with_one_clear_line(string kind)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("quillmere-settings").FullName, "settings.json");
        if (kind == "null") File.WriteAllText(path, """{ "storeWebHost": null }""");
        else Program.HostileFile.Make(kind, path);
        var run = ProgramProcess.Run(null, "--settings", path);
        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith($"Quillmere: settings '{path}': ", run.Err);
        // The trailing newline is trimmed first, as splitting would otherwise yield an empty
        // second element.
        Assert.Single(run.Err.TrimEnd().Split('\n'));
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var run = ProgramProcess.Run(null, "--help");
        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--scene", "--settings", "--frames", "--screenshot", "--help" }) Assert.Contains(option, run.Out);
    }
}
