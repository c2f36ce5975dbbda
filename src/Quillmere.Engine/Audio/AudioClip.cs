namespace Quillmere.Engine;

/// <summary>A sound from content/audio, by name ("pop" for content/audio/pop.wav).</summary>
public sealed class AudioClip(string name, string path)
{
    public string Name { get; } = name;
    public string Path { get; } = path;

    /// <summary>The device's handle for the loaded sound, if the device loaded it.</summary>
    public object? Handle { get; set; }

    public override string ToString() => Name;
}
