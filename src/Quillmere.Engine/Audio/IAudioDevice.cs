namespace Quillmere.Engine;

/// <summary>The sound output. A device without hardware stays silent and never fails.</summary>
public interface IAudioDevice
{
    /// <summary>Starts a voice and returns its id, or -1 when nothing could play.</summary>
    int Play(AudioClip clip, bool loop, float volume);

    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>0 to 1 for everything that plays.</summary>
    float MasterVolume { get; set; }

    void PauseAll();

    void ResumeAll();

    /// <summary>Once a frame: keeps looping voices going.</summary>
    void Update();
}
