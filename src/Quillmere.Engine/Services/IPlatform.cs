namespace Quillmere.Engine;

/// <summary>What the game asks of the device beyond drawing and sound.</summary>
public interface IPlatform
{
    Reachability Reachability { get; }

    /// <summary>Opens a store or web link; the URL goes to the system as one argument.</summary>
    void OpenUrl(string url);

    /// <summary>Hands a picture file to whatever shares pictures on this system.</summary>
    void Share(string imagePath, string subject);

    /// <summary>The folder the game may write to.</summary>
    string DataFolder { get; }

    void Quit();
}
