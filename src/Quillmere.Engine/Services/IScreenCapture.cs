namespace Quillmere.Engine;

/// <summary>The game's own screen (800 × 480, never the desktop around the window), read after a frame is drawn.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// Calls <paramref name="done"/> on the frame loop once the current frame has been drawn, with
    /// an opaque picture of the game screen, or with null when there is no screen to read. The
    /// picture is lent for the call (the next capture is read into it): copy what is to be kept.
    /// </summary>
    void CaptureScreen(Action<Texture?> done);
}
