namespace Quillmere.Engine;

/// <summary>No screen to read: every capture answers null at once.</summary>
public sealed class NoScreenCapture : IScreenCapture
{
    public static readonly NoScreenCapture Instance = new();

    public void CaptureScreen(Action<Texture?> done) => done(null);
}
