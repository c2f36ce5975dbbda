using Quillmere.Engine;

namespace Quillmere.Testing;

/// <summary>A game screen to capture: a plain picture, delivered at the end of the frame (or held until released).</summary>
public sealed class FakeScreen : IScreenCapture
{
    private readonly List<Action<Texture?>> held = [];

    public World? World { get; set; }

    /// <summary>What a capture gives; null: there is no screen.</summary>
    public Texture? Picture { get; set; } = new(Camera.ScreenWidth, Camera.ScreenHeight, "screen");

    /// <summary>When true, captures wait for <see cref="Release"/>.</summary>
    public bool Hold { get; set; }

    public int Captures { get; private set; }

    public void CaptureScreen(Action<Texture?> done)
    {
        Captures++;
        if (Hold) held.Add(done);
        else World!.AtEndOfFrame(() => done(Picture));
    }

    public void Release()
    {
        foreach (var done in held.ToArray()) done(Picture);
        held.Clear();
    }
}
