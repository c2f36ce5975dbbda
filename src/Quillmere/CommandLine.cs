/*
 * Turns the program's argument list into an immutable set of options, or into a one-line reason
 * why the list is wrong. Parse walks the arguments once from left to right, replacing the record
 * with a changed copy at each option, and checks combinations of options only after the walk.
 * Exactly one half of the returned pair is non-null, so a caller tests the error before using the
 * options.
 */
namespace Quillmere;

/// <summary>The program's options.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// The closing quotes set the margin: their indentation is stripped from each line, so the
    /// option names print two spaces in.
    /// </summary>
    public const string Usage = """
        Usage: Quillmere [options]
          --scene NAME        start in scene NAME (default: intro)
          --settings FILE     read settings from FILE (JSON)
          --frames N          run N frames, then exit
          --screenshot FILE   with --frames or --replay: save the last frame as a PNG
          --demo-remote       serve the remote data from a local demo server (127.0.0.1)
          --network-hosts     list the hosts the game contacts with these settings, then exit
          --audio-log FILE    write every sound started and every volume change to FILE
          --record FILE       write every frame's input (and the random seed) to FILE on exit
          --replay FILE       play a recorded run back, frame by frame, then exit
          --autoplay          the game plays itself: every scene's task, then its next button
          --prepare-art DIR   draw every picture of the content into DIR, then exit (the Release
                              build does this beside the program, so a first start finds its art)
          --help              show this text
        """;

    /// <summary>The start scene; null for the default.</summary>
    public string? Scene { get; init; }
    public string? SettingsFile { get; init; }
    /// <summary>
    /// Zero means the option was not given, since Parse accepts only numbers above zero.
    /// </summary>
    public int Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Help { get; init; }
    public bool DemoRemote { get; init; }
    public bool NetworkHosts { get; init; }

    /// <summary>Where to write what the audio device was asked to do; null for nowhere.</summary>
    public string? AudioLog { get; init; }

    /// <summary>Where to write the run's input; null for no recording.</summary>
    public string? Record { get; init; }

    /// <summary>A recorded run to play back; null for live input.</summary>
    public string? Replay { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>The folder to draw all the content's art into; null to play.</summary>
    public string? PrepareArt { get; init; }

    /// <summary>The options, or the reason they are wrong.</summary>
    public static (CommandLine? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg is "--help" or "-h" or "--demo-remote" or "--network-hosts")
            {
                // The discard arm serves both --help and -h. Parsing goes on afterwards, so
                // "--help --bogus" still ends in an error.
                o = arg switch
                {
                    "--demo-remote" => o with { DemoRemote = true },
                    "--network-hosts" => o with { NetworkHosts = true },
                    _ => o with { Help = true },
                };
                continue;
            }
            if (arg == "--autoplay")
            {
                o = o with { Autoplay = true };
                continue;
            }
            // A flag missing from this list is refused before the switch below sees it; one listed
            // here without its own case there would be read as a frame count.
            if (arg is not ("--scene" or "--settings" or "--frames" or "--screenshot" or "--audio-log" or "--record" or "--replay" or "--prepare-art")) return (null, $"unknown option '{arg}'");
            // A value may start with one dash but not two: "--frames -5" passes here and fails the
            // number check, while "--scene --help" is reported as a missing value.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return (null, $"{arg} needs a value");
            // Stepping i here keeps the loop from reading the value as an option. A repeated
            // option overwrites the earlier value.
            string value = args[++i];
            switch (arg)
            {
                case "--scene": o = o with { Scene = value }; break;
                case "--settings": o = o with { SettingsFile = value }; break;
                case "--screenshot": o = o with { Screenshot = value }; break;
                case "--audio-log": o = o with { AudioLog = value }; break;
                case "--record": o = o with { Record = value }; break;
                case "--replay": o = o with { Replay = value }; break;
                case "--prepare-art": o = o with { PrepareArt = value }; break;
                // Only --frames gets here, as the other names let through above have cases.
                default:
                    if (!int.TryParse(value, out int n) || n <= 0) return (null, $"--frames needs a positive whole number, not '{value}'");
                    o = o with { Frames = n };
                    break;
            }
        }
        // Checked after the loop so that the options may come in either order.
        if (o.Screenshot is not null && o.Frames == 0 && o.Replay is null) return (null, "--screenshot needs --frames N or --replay FILE");
        if (o.Replay is not null && o.Autoplay) return (null, "--replay and --autoplay cannot be used together");
        return (o, null);
    }
}
