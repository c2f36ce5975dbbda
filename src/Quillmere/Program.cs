using System.Diagnostics;
using System.Runtime.InteropServices;
using Quillmere.Backend.Raylib;
using Quillmere.Engine;
using Quillmere.Game;

namespace Quillmere;

/// <summary>The program: reads the command line and settings, composes the world and runs the window.</summary>
public static class Program
{
    /// <summary>When set, the program writes "first frame N ms" to standard error once the first frame is drawn.</summary>
    public const string FirstFrameVariable = "QUILLMERE_REPORT_FIRST_FRAME";

    /// <summary>The folder beside the program that the build fills with the content's art, drawn.</summary>
    public const string PreparedArt = "prepared-art";

    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitBadContent = 4;

    public static int Main(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options is null)
        {
            Say(error!);
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        GameSettings settings;
        try
        {
            settings = options.SettingsFile is null ? new GameSettings() : GameSettings.Load(options.SettingsFile);
        }
        catch (InvalidDataException e)
        {
            Say(e.Message);
            return ExitUsage;
        }

        if (options.NetworkHosts)
        {
            Console.Write(NetworkHosts.Describe(settings));
            return 0;
        }
        if (options.PrepareArt is { } into)
        {
            try
            {
                var failed = ArtCache.PrepareAll(new SkiaImageCodec(), Path.Combine(ContentRoot(settings), "art"), into, new ConsoleLog());
                foreach (var message in failed) Say(message);
                return failed.Count == 0 ? 0 : ExitBadContent;
            }
            catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
            {
                Say(e.Message);
                return ExitBadContent;
            }
        }

        try
        {
            if (options.Scene is { } name && new JsonSceneSource(new Assets(ContentRoot(settings), new SkiaImageCodec())).SceneList() is { } scenes && !scenes.ContainsKey(name))
            {
                Say($"unknown scene '{name}' (the scenes are {string.Join(", ", scenes.Keys)})");
                return ExitUsage;
            }
        }
        catch (ContentException e)
        {
            Say(e.Message);
            return ExitBadContent;
        }

        if (RaylibHost.MissingDisplay() is { } why)
        {
            Say(why);
            return ExitNoDisplay;
        }
        try
        {
            return Run(options, settings);
        }
        catch (ContentException e)
        {
            // A broken scene, prefab or animation file: say which file, object and field.
            Say(e.Message);
            return ExitBadContent;
        }
    }

    /// <summary>
    /// The game in its window with these options; <paramref name="observer"/> (the benchmarks)
    /// sees every frame's timings and runs the frames unthrottled.
    /// </summary>
    public static int Run(CommandLine options, GameSettings settings, IFrameObserver? observer = null)
    {
        var log = new ConsoleLog();
        InputRecording? replay = null;
        if (options.Replay is { } replayFile)
        {
            try
            {
                replay = InputRecording.Parse(File.ReadAllText(replayFile), replayFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Say($"cannot replay {replayFile}: {e.Message}");
                return ExitUsage;
            }
        }
        string scene = options.Scene ?? (replay is { Scene.Length: > 0 } ? replay.Scene : "intro");
        int seed = replay?.Seed ?? Environment.TickCount;

        // Opening the window takes most of the start; everything else the first frame needs (the
        // services, the first scene built with its art, the first frame stepped) is made on a worker
        // meanwhile. The window takes the world over only once that has finished, so the world stays
        // one thread's at a time.
        RaylibHost.LoadNative();
        RaylibHost? opened = null;
        // Closes the window as its close button would; false while it is not open yet.
        bool Close()
        {
            if (opened is not { } window) return false;
            window.RequestClose();
            return true;
        }
        // The content folder is looked for by the first worker that needs it, the composing one or the font's.
        var content = new Lazy<string>(() => ContentRoot(settings));
        var composing = StartThread.Run(() => Compose(options, settings, log, content.Value, scene, seed, replay, Close));
        using var host = opened = new RaylibHost(() => Path.Combine(content.Value, "fonts", "Andika-Regular.ttf"), () => composing.GetAwaiter().GetResult().Art, () => composing.GetAwaiter().GetResult().Loop.World.DrawList);
        // A broken first scene (or no content folder) ends the start once the window is open (the host asks for the art), with its message, before a frame is drawn.
        using var game = composing.GetAwaiter().GetResult();
        game.Capture.Host = host;

        if (observer is not null) RaylibHost.LimitFrames(0);
        int saved = RunFrames(host, game, options, observer, replay?.Count);
        if (options.Record is { } recordFile && game.Loop.Recording is { } recording) saved = Math.Max(saved, Save(recordFile, System.Text.Encoding.UTF8.GetBytes(recording.Write())));
        return saved;
    }

    /// <summary>What the game is made of besides its window, built off the window's thread.</summary>
    private sealed class Composition : IDisposable
    {
        public required FrameLoop Loop { get; init; }
        public required RaylibAudio Sound { get; init; }
        /// <summary>What stepping the first frame gave (false: a replay with no frames), and how long it took.</summary>
        public required bool FirstStepped { get; init; }
        public required long FirstStepTicks { get; init; }
        public required SkiaImageCodec Codec { get; init; }
        /// <summary>Where the art comes from: the cache in front of <see cref="Codec"/>, when the data folder can keep one.</summary>
        public required IImageCodec Art { get; init; }
        public required WindowCapture Capture { get; init; }
        public required Texture Icon { get; init; }
        public required IDisposable[] Owned { get; init; }

        public void Dispose()
        {
            for (int i = Owned.Length - 1; i >= 0; i--) Owned[i].Dispose();
        }
    }

    private static Composition Compose(CommandLine options, GameSettings settings, ConsoleLog log, string content, string scene, int seed, InputRecording? replay, Func<bool> close)
    {
        // Setting the game's statics afresh looks through every type of the game (about 10 ms): it runs
        // beside the making of the services, none of which touches them before the wait for it below.
        var statics = StartThread.Run(GameStatics.ResetAll);
        var codec = new SkiaImageCodec();
        var data = DataFolder.Open(log);
        var prepared = Path.Combine(AppContext.BaseDirectory, PreparedArt);
        var assets = new Assets(content, data.Writable ? new ArtCache(codec, Path.Combine(data.Path, "art-cache"), log, Directory.Exists(prepared) ? prepared : null) : codec);
        var owned = new List<IDisposable>();
        try
        {
            // The window's icon is read beside the scene; without prepared art that also gets the art
            // renderer's code compiled before the scene asks for its first picture.
            var icon = StartThread.Run(() => WindowIcon(assets));
            // With the build's prepared art there is nothing to draw ahead, only files to look at.
            if (assets.Codec is ArtCache { HasPrepared: false } cache) ArtPrefetch.Start(assets, cache, scene, Math.Clamp(Environment.ProcessorCount / 2, 1, 4));
            if (options.DemoRemote)
            {
                var demo = new DemoRemote(assets.Root, codec);
                owned.Add(demo);
                settings = demo.Apply(settings);
                Console.WriteLine($"demo remote data at {demo.BaseUrl}: take the probe offline with 'curl {demo.BaseUrl}offline', back with 'curl {demo.BaseUrl}online'");
            }

            // Ctrl+C or a kill ends the run as the close button would, so a recording is still
            // written; before the window is open it ends the run at once.
            owned.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, c => c.Cancel = close()));
            owned.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => c.Cancel = close()));

            // Sounds the first frame starts wait for its picture.
            var raylibAudio = new RaylibAudio { Held = true };
            owned.Add(raylibAudio);
            IAudioDevice audio = raylibAudio;
            if (options.AudioLog is { } logFile)
            {
                var audioLog = new RecordingAudio(raylibAudio, logFile);
                owned.Add(audioLog);
                audio = audioLog;
            }
            var http = new HttpService(codec, settings.HttpLimits());
            owned.Add(http);
            var capture = new WindowCapture();
            var services = new Services
            {
                Log = log,
                Http = http,
                Platform = new DesktopPlatform(settings, log, () => close(), data.Path),
                Store = new JsonIntStore(Path.Combine(data.Path, "store.json"), log, data.Writable),
                Ads = settings.HouseAds ? new HouseAds(assets, settings.PromotedApps) : new LoggingAds(log),
                Screen = capture,
                Remote = settings.RemoteAddresses(),
                IsDevelopment = settings.Development,
            };
            statics.GetAwaiter().GetResult();
            RandomRange.Seed(seed);
            MyAdsManager.BANNERID = settings.AdUnitBanner;
            MyAdsManager.INTERSTITITALID = settings.AdUnitInterstitial;
            TermOfUse.privacyHost = settings.PrivacyPageHost;
            xmlBehavier.storeWebHost = settings.StoreWebHost;
            xmlBehavier.promotedApps = settings.PromotedApps;
            Loading.preset = (settings.Loading.CaseToUse, settings.Loading.LoadTime, settings.Loading.ShowTime);
            var world = new World(services, assets, new JsonSceneSource(assets, GameStatics.Assembly), audio);
            http.World = world;
            if (services.Ads is HouseAds houseAds) houseAds.World = world;
            world.LoadSceneNow(scene);
            var loop = new FrameLoop(world)
            {
                Source = replay?.Replay() ?? (options.Autoplay ? new Autoplayer() : null),
                Recording = options.Record is not null ? new InputRecording { Scene = scene, Seed = seed } : null,
            };
            var (input, duration) = RaylibHost.FirstFrame;
            long start = Stopwatch.GetTimestamp();
            bool stepped = loop.Step(input, FixedFrame(options) ?? duration);
            return new Composition
            {
                Loop = loop,
                Sound = raylibAudio,
                FirstStepped = stepped,
                FirstStepTicks = Stopwatch.GetTimestamp() - start,
                Codec = codec,
                Art = assets.Codec,
                Capture = capture,
                Icon = icon.GetAwaiter().GetResult(),
                Owned = [.. owned],
            };
        }
        catch
        {
            for (int i = owned.Count - 1; i >= 0; i--) owned[i].Dispose();
            throw;
        }
    }

    /// <summary>The icon's picture, made by the codec alone: the assets belong to the thread that builds the scene.</summary>
    private static Texture WindowIcon(Assets assets)
    {
        const string name = "common/app_icon";
        var path = assets.Resolve("art", name, ".svg") ?? throw new ContentException($"no art named '{name}' (looked for {Path.Combine(assets.Root, "art", name + ".svg")})");
        return assets.Codec.RasterizeSvg(path, name);
    }

    /// <summary>
    /// The window's frames until it closes, the frame count is reached or a replay ends. The
    /// screenshot is of the counted run's last frame, or of the replay's last recorded frame when
    /// that comes first.
    /// </summary>
    private static int RunFrames(RaylibHost host, Composition game, CommandLine options, IFrameObserver? observer, int? replayFrames)
    {
        var loop = game.Loop;
        float? fixedFrame = FixedFrame(options);
        bool reportFirst = Environment.GetEnvironmentVariable(FirstFrameVariable) is { Length: > 0 };
        int saved = 0;
        string? screenshot = options.Screenshot;
        Action<Texture> capture = shot => saved = Save(screenshot!, game.Codec.EncodePng(shot));
        int shotFrame = options.Frames;
        if (replayFrames is int recorded) shotFrame = Math.Max(1, shotFrame > 0 ? Math.Min(shotFrame, recorded) : recorded);
        for (int frame = 1; !host.CloseRequested; frame++)
        {
            if (frame == shotFrame && screenshot is not null) host.CaptureScreen(capture);
            long start = Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            bool stepped;
            if (frame == 1)
            {
                host.Show(loop, game.FirstStepTicks);
                game.Sound.Held = false;
                stepped = game.FirstStepped;
            }
            else stepped = host.Frame(loop, fixedFrame);
            if (!stepped) break;
            observer?.Frame(loop.World, host.LastStepTicks, Stopwatch.GetTimestamp() - start, GC.GetAllocatedBytesForCurrentThread() - allocated);
            // The close button asks through the quit dialog, as the back key does; without one it closes.
            if (host.CloseButtonPressed && !(FullScreen.current.Exists() && FullScreen.current.AskToQuit())) break;
            if (frame == 1)
            {
                if (reportFirst) Console.Error.WriteLine($"first frame {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms");
                // Not part of the first picture, so it waits until that is shown.
                host.SetIcon(game.Icon);
            }
            if (frame == options.Frames || observer?.Done == true) break;
        }
        return saved;
    }

    /// <summary>A counted run steps fixed frames, so its screenshot is the same every time.</summary>
    private static float? FixedFrame(CommandLine options) => options.Frames > 0 ? 1f / 60f : null;

    private static string ContentRoot(GameSettings settings)
    {
        if (settings.ContentRoot.Length > 0) return Path.GetFullPath(settings.ContentRoot);
        try
        {
            return Assets.FindContentRoot(AppContext.BaseDirectory);
        }
        catch (DirectoryNotFoundException e)
        {
            throw new ContentException($"{e.Message}; name one with the setting 'contentRoot'");
        }
    }

    /// <summary>One line on standard error; what it quotes from files or the command line cannot break it up.</summary>
    private static void Say(string message) => Console.Error.WriteLine("Quillmere: " + ConsoleLog.Escape(message));

    private static int Save(string file, byte[] bytes)
    {
        try
        {
            File.WriteAllBytes(file, bytes);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say($"could not write {file}: {e.Message}");
            return 1;
        }
    }
}

/// <summary>Watches the program's frames (the benchmarks): step and whole-frame time in stopwatch ticks, bytes allocated.</summary>
public interface IFrameObserver
{
    void Frame(World world, long stepTicks, long frameTicks, long allocatedBytes);

    /// <summary>True to end the run.</summary>
    bool Done { get; }
}
