using Quillmere.Backend.Raylib;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Captures of the window's game screen, once the window is open; before that there is nothing to read.</summary>
public sealed class WindowCapture : IScreenCapture
{
    public RaylibHost? Host { get; set; }

    public void CaptureScreen(Action<Texture?> done)
    {
        if (Host is null) done(null);
        else Host.CaptureScreen(done);
    }
}
