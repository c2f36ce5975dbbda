/*
 * Replaces the device with lists and a flag that a test reads afterwards; nothing is opened,
 * shared or closed.
 */
using Quillmere.Engine;

namespace Quillmere.Testing;

/// <summary>Records what the game asked of the device.</summary>
public sealed class FakePlatform : IPlatform
{
    public Reachability Reachability { get; set; } = Reachability.NotReachable;
    public List<string> OpenedUrls { get; } = [];
    public List<(string Path, string Subject)> Shared { get; } = [];
    /// <summary>
    /// Only a path is formed here; the folder itself is not created.
    /// </summary>
    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "quillmere-tests");
    public bool QuitCalled { get; private set; }

    public void OpenUrl(string url) => OpenedUrls.Add(url);

    public void Share(string imagePath, string subject) => Shared.Add((imagePath, subject));

    /// <summary>
    /// Execution continues after this call.
    /// </summary>
    public void Quit() => QuitCalled = true;
}
