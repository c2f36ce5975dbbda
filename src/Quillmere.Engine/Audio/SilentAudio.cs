namespace Quillmere.Engine;

/// <summary>An audio device that plays nothing but remembers what it was asked, for tests and machines without sound.</summary>
public sealed class SilentAudio : IAudioDevice
{
    private readonly HashSet<int> looping = [];
    private int nextVoice;

    public List<string> Played { get; } = [];
    public float MasterVolume { get; set; } = 1f;
    public bool Paused { get; private set; }

    public int Play(AudioClip clip, bool loop, float volume)
    {
        Played.Add(clip.Name);
        int v = nextVoice++;
        if (loop) looping.Add(v);
        return v;
    }

    public void Stop(int voice) => looping.Remove(voice);

    public bool IsPlaying(int voice) => looping.Contains(voice);

    public void PauseAll() => Paused = true;

    public void ResumeAll() => Paused = false;

    public void Update() { }
}
