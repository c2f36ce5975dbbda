using System.Numerics;
using Quillmere.Engine;
using Raylib_cs;
using SkiaSharp;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Quillmere.Backend.Raylib;

/// <summary>
/// The game's window: reads the mouse, touch and keys into <see cref="FrameInput"/>, steps the
/// world, draws its draw list straight into the window at the real size the game screen has there
/// (800 × 480 game pixels scaled by the <see cref="Letterbox"/>, art and text made for that scale),
/// clipped to it.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    public const string Title = "Quillmere";

    // GPU copies and text pictures not drawn for this long are released.
    private const double KeepSeconds = 5;

    private const int MaxFontBytes = 32 * 1024 * 1024;

    /// <summary>When set, the window writes to standard error how long each change of the art's scale took.</summary>
    public const string ReportArtVariable = "QUILLMERE_REPORT_ART_SCALE";

    private readonly ArtRasteriser? rasteriser;
    private readonly GpuTextures textures;
    private readonly TextTextures texts;
    private readonly bool reportArt = Environment.GetEnvironmentVariable(ReportArtVariable) is { Length: > 0 };
    private Shader faded;
    private int fadedMask;
    private double longestSwitchFrame;
    private bool switchReported = true;
    private readonly List<Action<Texture>> captures = [];
    private readonly List<Action<Texture>> delivering = [];
    // The picture every capture of a size is read into, lent to its callbacks: a photo allocates no screen's worth of pixels.
    private Texture? shot;
    private readonly PressSequence presses = new();
    private XRawButtons? rawButtons;
    private bool listening;
    private Letterbox box;
    private volatile bool closeRequested;
    private double lastEvict;
    private bool shown;
    private string? preparedFor;
    private static int framesPerSecond = 60;

    /// <summary>
    /// Opens the window. Check <see cref="MissingDisplay"/> first: without a display the native side crashes.
    /// <paramref name="art"/> gives what draws art files again for a window larger or smaller than the
    /// game screen (without it art is scaled from its own pixels); it is asked for once the window is
    /// open, so that whatever makes it can run meanwhile. <paramref name="fontPath"/> gives the font
    /// file and <paramref name="firstFrame"/> the draw list of the first frame, whose texts are made
    /// while the window opens; both are asked for on the worker that makes them.
    /// </summary>
    public RaylibHost(Func<string> fontPath, Func<IImageCodec?>? art = null, Func<DrawList>? firstFrame = null)
    {
        // The font is read, the text renderer warmed up and the first picture's texts made (at the
        // window's first size, the game screen's own) while the window opens.
        var made = StartThread.Run(() =>
        {
            var texts = new TextTextures(TextTextures.Warm(LoadFont(fontPath())), KeepSeconds, t => textures?.Forget(t));
            if (firstFrame is not null) texts.Make(firstFrame());
            return texts;
        });
        LoadNative();
        // Opening the window is most of a start: nothing else on this thread goes before it.
        InitWindow(Camera.ScreenWidth, Camera.ScreenHeight, Title);
        try
        {
            WarmDrawing();
            var codec = art?.Invoke();
            // Half the cores: the frame loop and a software GL driver's own threads go on meanwhile.
            rasteriser = codec is null ? null : new ArtRasteriser(codec.RasterizeSvg, Math.Max(1, Environment.ProcessorCount / 2));
            textures = new GpuTextures(KeepSeconds, rasteriser);
            texts = made.GetAwaiter().GetResult();
        }
        catch
        {
            rasteriser?.Dispose();
            CloseWindow();
            throw;
        }
        SetExitKey(KeyboardKey.Null);
        // The first frame is shown as soon as it is drawn; the frame rate holds from the second on.
        SetTargetFPS(0);
        box = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
        Rescale(box.ArtPercent);
    }

    // An eraser's copy drawn larger: its source's picture at the window's scale, faded by the copy's mask.
    private const string FadedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main() { fragTexCoord = vertexTexCoord; fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FadedFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D mask;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * texture(mask, fragTexCoord).a * colDiffuse * fragColor; }
        """;

    private static SKTypeface LoadFont(string path)
    {
        byte[] bytes;
        try
        {
            bytes = SafeFiles.ReadAll(path, MaxFontBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"font '{path}': {e.Message}");
        }
        using var data = SKData.CreateCopy(bytes);
        return SKTypeface.FromData(data) ?? throw new ContentException($"font '{path}': not a font");
    }

    /// <summary>
    /// Draws one picture as a frame draws its art, into the back buffer that the first frame clears
    /// before it is shown. A software GL driver prepares its drawing code at the first such draw; this
    /// way it does so while the first scene is still being built, not in the first frame.
    /// </summary>
    private static unsafe void WarmDrawing()
    {
        uint white = uint.MaxValue;
        var gpu = LoadTextureFromImage(new Image { Data = &white, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        SetTextureFilter(gpu, TextureFilter.Bilinear);
        SetTextureWrap(gpu, TextureWrap.Clamp);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawTexturePro(gpu, new Rectangle(0, 0, 1, -1), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0, RColor.White);
        EndBlendMode();
        UnloadTexture(gpu);
    }

    /// <summary>Shows a picture (the game's art: premultiplied, row 0 at the bottom) as the window's icon.</summary>
    public unsafe void SetIcon(Texture picture)
    {
        int w = picture.Width, h = picture.Height;
        var straight = new byte[w * h * 4];
        var pixels = picture.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = pixels[(h - 1 - y) * w + x];
                int i = (y * w + x) * 4;
                int a = p.A;
                straight[i] = a == 0 ? (byte)0 : (byte)Math.Min(255, p.R * 255 / a);
                straight[i + 1] = a == 0 ? (byte)0 : (byte)Math.Min(255, p.G * 255 / a);
                straight[i + 2] = a == 0 ? (byte)0 : (byte)Math.Min(255, p.B * 255 / a);
                straight[i + 3] = (byte)a;
            }
        fixed (byte* data = straight)
        {
            // The window copies the pixels; the image only borrows ours for the call.
            var image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            SetWindowIcon(image);
        }
    }

    /// <summary>
    /// Loads raylib, and the libraries it links, and sets what the window opens with. The window
    /// does this itself; called before a start's other threads begin loading their libraries, the
    /// window's thread need not wait for them.
    /// </summary>
    public static void LoadNative()
    {
        NoComposeTable.Apply();
        RaylibLog.Normal();
        // No multisampling: the pictures bring their own smooth edges, and under a software GL driver it costs about a core.
        SetConfigFlags(ConfigFlags.ResizableWindow);
    }

    /// <summary>Why no window can open here, or null when a display is set.</summary>
    public static string? MissingDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (start an X server, e.g. `Xvfb :99 -screen 0 800x480x24 &` and `DISPLAY=:99`)";
    }

    /// <summary>True once <see cref="RequestClose"/> was called.</summary>
    public bool CloseRequested => closeRequested;

    /// <summary>True in the frame after the window's close button was pressed; the program decides whether to close.</summary>
    public bool CloseButtonPressed { get; private set; }

    public void RequestClose() => closeRequested = true;

    /// <summary>
    /// Reads the game screen after the next frame is drawn (RGB, alpha 1) and hands it over: 800 × 480
    /// in a window of that size, the game screen's real size in a larger one (without the borders).
    /// The picture is lent for the call: the next capture is read into it.
    /// </summary>
    public void CaptureScreen(Action<Texture> done) => captures.Add(done);

    /// <summary>
    /// One frame: input → <see cref="World.Step"/> → draw → screen captures → <see cref="World.EndFrame"/>.
    /// <paramref name="frameDuration"/> fixes the step (a recorded run); otherwise the measured frame time is used.
    /// </summary>
    public bool Frame(FrameLoop loop, float? frameDuration = null)
    {
        var input = ReadInput();
        float dt = frameDuration ?? FrameDuration(GetFrameTime());
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool stepped = loop.Step(input, dt);
        Show(loop, System.Diagnostics.Stopwatch.GetTimestamp() - start, start);
        return stepped;
    }

    /// <summary>
    /// The input and frame time the window gives its first frame, before it has read any event:
    /// the pointer at its corner, nothing pressed. The program steps that frame while the window
    /// opens, and the window only draws it (<see cref="Show"/>).
    /// </summary>
    public static (FrameInput Input, float Duration) FirstFrame => (new FrameInput(Vector2.Zero, false), FrameDuration(0));

    /// <summary>Draws a frame stepped elsewhere (the first, see <see cref="FirstFrame"/>) that took <paramref name="stepTicks"/>.</summary>
    public void Show(FrameLoop loop, long stepTicks) => Show(loop, stepTicks, System.Diagnostics.Stopwatch.GetTimestamp());

    private void Show(FrameLoop loop, long stepTicks, long start)
    {
        LastStepTicks = stepTicks;
        // The first picture goes out first (its texts were made while the window opened), the rest
        // of its scene's texts with the next frame.
        if (shown && loop.World.SceneName != preparedFor) PrepareScene(loop.World);
        Draw(loop.World.DrawList);
        loop.World.EndFrame();
        if (reportArt) ReportArt(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        if (!shown)
        {
            shown = true;
            SetTargetFPS(framesPerSecond);
        }
    }

    private static float FrameDuration(float measured) => Math.Clamp(measured, 1e-4f, 0.1f);

    /// <summary>How long the last frame's world step took, in <see cref="System.Diagnostics.Stopwatch"/> ticks.</summary>
    public long LastStepTicks { get; private set; }

    /// <summary>Frames a second the window waits for; 0 runs frames as fast as they come (benchmarks).</summary>
    public static void LimitFrames(int perSecond)
    {
        framesPerSecond = perSecond;
        SetTargetFPS(perSecond);
    }

    private FrameInput ReadInput()
    {
        // raylib raises this for one frame per press of the close button.
        CloseButtonPressed = WindowShouldClose();
        // The keys pressed since the last frame, from raylib's queue: a press and release within
        // one frame (a quick tap of the key) leaves no trace in the key state.
        bool back = false, fullscreen = false;
        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            back |= key == (int)KeyboardKey.Escape;
            fullscreen |= key == (int)KeyboardKey.F11;
        }
        if (fullscreen) ToggleBorderlessWindowed();
        Resize(Letterbox.Fit(GetScreenWidth(), GetScreenHeight()));
        bool touching = GetTouchPointCount() > 0;
        var at = touching ? GetTouchPosition(0) : GetMousePosition();
        bool down = touching || IsMouseButtonDown(MouseButton.Left);
        var point = box.ToGame(at);
        if (!listening)
        {
            // Its three questions to the X server wait for the first input read, after the first
            // picture: the first frame has no input to read (see FirstFrame).
            listening = true;
            rawButtons = XRawButtons.Open();
        }
        // The server's counts cover clicks anywhere on the screen: only those over the window count.
        var (pressed, released) = rawButtons?.Take() ?? (0, 0);
        if (!IsCursorOnScreen()) pressed = released = 0;
        var events = presses.Next(down, point, pressed, released);
        return new FrameInput(point, down, back, events);
    }

    /// <summary>A new window size: the game screen is drawn at its new size at once with what art there is, while art for the new scale is made.</summary>
    private void Resize(Letterbox fit)
    {
        if (fit == box) return;
        bool rescaled = fit.ArtPercent != box.ArtPercent;
        box = fit;
        if (!rescaled) return;
        Rescale(fit.ArtPercent);
        texts.DropAll();
        preparedFor = null;
        longestSwitchFrame = 0;
        switchReported = false;
    }

    private void Rescale(int percent)
    {
        // Made the first time art is drawn at another scale, so a window that stays at 1× never compiles it.
        if (percent != 100 && faded.Id == 0)
        {
            faded = LoadShaderFromMemory(FadedVertex, FadedFragment);
            fadedMask = GetShaderLocation(faded, "mask");
            // Without the shader an eraser's copy is drawn from its own pixels, as at 1×.
            textures.Masks = fadedMask >= 0;
        }
        textures.ArtPercent = percent;
    }

    /// <summary>
    /// A scene has loaded: its texts are made now and kept while it lasts, shown or not, so that
    /// one that appears later (the reward's) is drawn without a pause; and the GPU pictures get
    /// spare entries for the pictures it will show.
    /// </summary>
    private void PrepareScene(World world)
    {
        preparedFor = world.SceneName;
        textures.TopUp();
        texts.KeepNone();
        if (world.MainCamera is not { } camera) return;
        double now = GetTime();
        foreach (var r in world.Renderables)
        {
            if (r is not TextRenderer t || t.Object.IsDestroyed || t.Text.Length == 0) continue;
            // As the draw sizes it (see DrawOne).
            float fontSize = t.Size * camera.PixelsPerUnit.Y * t.Object.LossyScale.Y;
            if (fontSize <= 0) continue;
            texts.Keep(t.Text, TextTextures.Pixels(fontSize, box.ScaleY), now);
        }
    }

    private void Draw(DrawList list)
    {
        double now = GetTime();
        BeginDrawing();
        ClearBackground(RColor.Black);
        // Only the game screen is drawn on (a clear too): the borders stay black.
        BeginScissorMode(box.OffsetX, box.OffsetY, box.Width, box.Height);
        ClearBackground(Opaque(list.Background));
        BeginBlendMode(BlendMode.AlphaPremultiply);
        // The draw list is in game-screen pixels; the game screen has the window's, from its corner.
        Rlgl.PushMatrix();
        Rlgl.Translatef(box.OffsetX, box.OffsetY, 0);
        Rlgl.Scalef(box.ScaleX, box.ScaleY, 1);
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++) DrawOne(commands[i], now);
        Rlgl.PopMatrix();
        EndBlendMode();
        if (captures.Count > 0) DeliverCaptures();
        EndScissorMode();
        EndDrawing();
        textures.TakeFinished();

        if (now - lastEvict > 1)
        {
            lastEvict = now;
            texts.Evict(now);
            textures.Evict(now);
        }
    }

    private void DrawOne(in Engine.DrawCommand cmd, double now)
    {
        Texture picture;
        RectInt source;
        Vector2 size;
        if (cmd.Kind == DrawKind.Text)
        {
            if (string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0) return;
            // Set at the size the window shows it, so that its pixels are the window's.
            int px = TextTextures.Pixels(cmd.FontSize, box.ScaleY);
            picture = texts.Get(cmd.Text, px, now);
            source = new RectInt(0, 0, picture.Width, picture.Height);
            float k = cmd.FontSize / px;
            size = new Vector2(picture.Width * k, picture.Height * k);
        }
        else
        {
            if (cmd.Texture is null) return;
            picture = cmd.Texture;
            source = cmd.Source;
            size = cmd.Size;
        }
        var (gpu, rx, ry, mask) = textures.Get(picture, now);
        // The GPU copy has row 0 at the bottom: a negative height draws it upright; a negative width mirrors.
        // A picture made at the window's scale has more pixels than the engine's: its rectangle grows with them.
        var src = new Rectangle(source.X * rx, source.Y * ry, (size.X < 0 ? -source.Width : source.Width) * rx, (size.Y < 0 ? source.Height : -source.Height) * ry);
        var dst = new Rectangle(cmd.Position.X, cmd.Position.Y, MathF.Abs(size.X), MathF.Abs(size.Y));
        // The pivot is a fraction of the unmirrored picture; mirrored, it sits on the other side.
        var pivot = new Vector2(size.X < 0 ? 1 - cmd.Pivot.X : cmd.Pivot.X, size.Y < 0 ? 1 - cmd.Pivot.Y : cmd.Pivot.Y);
        if (mask.Id != 0)
        {
            BeginShaderMode(faded);
            SetShaderValueTexture(faded, fadedMask, mask);
        }
        DrawTexturePro(gpu, src, dst, pivot * new Vector2(dst.Width, dst.Height), cmd.Rotation, Premultiplied(cmd.Tint));
        if (mask.Id != 0) EndShaderMode();
    }

    private void ReportArt(double frameMs)
    {
        if (switchReported) return;
        longestSwitchFrame = Math.Max(longestSwitchFrame, frameMs);
        if (textures.SwitchMilliseconds is not { } ms) return;
        switchReported = true;
        Console.Error.WriteLine($"art at {box.ArtPercent}% ({box.Width} × {box.Height}): {textures.CountScaled()} pictures in {ms:F0} ms, longest frame {longestSwitchFrame:F1} ms, {textures.GpuBytes / (1024.0 * 1024):F1} MB of textures on the GPU, {GC.GetTotalMemory(true) / (1024.0 * 1024):F0} MB managed after a full collection");
    }

    private unsafe void DeliverCaptures()
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            // The window's rows run from the top down, the engine's from the bottom up; the borders are left out.
            int w = Math.Min(box.Width, image.Width - box.OffsetX), h = Math.Min(box.Height, image.Height - box.OffsetY);
            if (shot is null || shot.Width != w || shot.Height != h) shot = new Texture(w, h, "screen");
            var window = new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height);
            for (int y = 0; y < h; y++)
                window.Slice((box.OffsetY + y) * image.Width + box.OffsetX, w).CopyTo(shot.Pixels.Slice((h - 1 - y) * w, w));
            var pixels = shot.Pixels;
            for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
            shot.MarkChanged(new RectInt(0, 0, shot.Width, shot.Height));
            shot.Apply();
            delivering.AddRange(captures);
            captures.Clear();
            foreach (var done in delivering) done(shot);
            delivering.Clear();
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private static RColor Premultiplied(Engine.Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new RColor(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a));
    }

    private static RColor Opaque(Engine.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), (byte)255);

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public void Dispose()
    {
        rasteriser?.Dispose();
        textures.Dispose();
        texts.Dispose();
        rawButtons?.Dispose();
        if (faded.Id != 0) UnloadShader(faded);
        CloseWindow();
    }
}

