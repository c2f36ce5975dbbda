using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;

namespace Quillmere.Testing;

/// <summary>
/// The game without a window: loads scenes from content/, steps fixed frames, drives the pointer
/// at world points and the back key, and records what the platform was asked.
/// </summary>
public sealed class Harness
{
    public const float FrameDuration = 1f / 60f;

    private Vector2 pointer = new(Camera.ScreenWidth / 2f, Camera.ScreenHeight / 2f);
    private bool down;

    public Harness(string? scene = null, IImageCodec? codec = null, ISceneSource? scenes = null, RemoteAddresses? remote = null, IIntStore? store = null, IHttp? http = null,
        Func<Assets, ILog, IAdsSdk>? ads = null)
    {
        GameStatics.ResetAll();
        // A scene source with its own content folder brings its assets: animations and art come from there too.
        Assets = (scenes as JsonSceneSource)?.Assets ?? new Assets(Engine.Assets.FindContentRoot(AppContext.BaseDirectory), codec ?? new FlatImageCodec());
        var services = new Services { Log = Log, Http = http ?? Http, Platform = Platform, Store = store ?? Store, Ads = ads?.Invoke(Assets, Log) ?? Ads, Screen = Screen, Remote = remote ?? RemoteAddresses.None };
        World = new World(services, Assets, scenes ?? new JsonSceneSource(Assets, GameStatics.Assembly), Audio);
        Http.World = World;
        Screen.World = World;
        Loop = new FrameLoop(World);
        if (scene is not null) World.LoadSceneNow(scene);
    }

    /// <summary>The frame loop every step goes through, as in the program.</summary>
    public FrameLoop Loop { get; }

    public World World { get; }
    public Assets Assets { get; }
    public RecordingLog Log { get; } = new();
    public FakeHttp Http { get; } = new();
    public FakePlatform Platform { get; } = new();
    /// <summary>Plays as a returning player who has accepted the privacy notice; a test of the first run passes its own store.</summary>
    public MemoryStore Store { get; } = new() { Values = { [PrivacyManager.Key] = 1 } };

    /// <summary>The ads the world uses unless the test brought its own.</summary>
    public FakeAds Ads { get; } = new();
    public FakeScreen Screen { get; } = new();
    public SilentAudio Audio { get; } = new();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(false);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDuration - 1e-3f));

    private void Frame(bool back) => Frame(new FrameInput(pointer, down, back));

    /// <summary>One frame with this input as the backend would read it (its events included).</summary>
    public void Frame(FrameInput input)
    {
        pointer = input.Pointer;
        down = input.PointerDown;
        Loop.Step(input, FrameDuration);
        World.EndFrame();
    }

    /// <summary>
    /// Steps frames with their input from <paramref name="source"/> (a replay, the autoplay) until it
    /// ends, <paramref name="until"/> holds or <paramref name="maxFrames"/> have passed; the frames stepped.
    /// </summary>
    public int Play(IInputSource source, int maxFrames, Func<bool>? until = null)
    {
        var before = Loop.Source;
        Loop.Source = source;
        int n = 0;
        try
        {
            while (n < maxFrames && !(until?.Invoke() ?? false) && Loop.Step(new FrameInput(pointer, down), FrameDuration))
            {
                World.EndFrame();
                n++;
            }
        }
        finally
        {
            Loop.Source = before;
        }
        return n;
    }

    /// <summary>One frame in which these presses and releases (world points) all happened; the pointer ends at the last.</summary>
    public void Within(params (bool Down, Vector3 At)[] events)
    {
        var list = events.Select(e => new PointerEvent(e.Down, ToScreen(e.At))).ToArray();
        Frame(new FrameInput(list[^1].Position, list[^1].Down, false, list));
    }

    /// <summary>A tap shorter than a frame: the press and the release fall between the same two frames.</summary>
    public void QuickTap(Vector3 world) => Within((true, world), (false, world));

    public Vector2 ToScreen(Vector3 world) => World.MainCamera?.WorldToScreen(world)
        ?? new Vector2(Camera.ScreenWidth / 2f + world.X * 100f, Camera.ScreenHeight / 2f - world.Y * 100f);

    public void PressAt(Vector3 world)
    {
        pointer = ToScreen(world);
        down = true;
        Frame(false);
    }

    /// <summary>Moves the held or hovering pointer to a world point over <paramref name="frames"/> frames.</summary>
    public void MoveTo(Vector3 world, int frames = 10)
    {
        var from = pointer;
        var to = ToScreen(world);
        for (int i = 1; i <= frames; i++)
        {
            pointer = Vector2.Lerp(from, to, i / (float)frames);
            Frame(false);
        }
    }

    public void Release()
    {
        down = false;
        Frame(false);
    }

    public void Tap(Vector3 world)
    {
        PressAt(world);
        Release();
    }

    public void Tap(SceneObject o) => Tap(o.Position);

    public void Drag(Vector3 from, Vector3 to, int frames = 20)
    {
        PressAt(from);
        MoveTo(to, frames);
        Release();
    }

    public void Back() => Frame(true);

    /// <summary>An object by path from the scene root ("Machine/Door"), active or not.</summary>
    public SceneObject Get(string path)
    {
        var names = path.Split('/');
        foreach (var root in World.Roots)
        {
            if (root.Name != names[0] || root.IsDestroyed) continue;
            var o = root;
            for (int i = 1; i < names.Length && o is not null; i++) o = o.Child(names[i]);
            if (o is not null) return o;
        }
        throw new InvalidOperationException($"no object '{path}' in scene '{World.SceneName}'");
    }

    public T Get<T>(string path) where T : Component =>
        Get(path).Get<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    /// <summary>What was drawn in the last frame, back to front.</summary>
    public IReadOnlyList<DrawCommand> Drawn => World.DrawList.Commands;
}
