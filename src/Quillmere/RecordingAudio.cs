using System.Diagnostics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Passes everything on to the real device and writes one line per request ("12.34 play music
/// loop", "12.50 volume 0") to a file, so a run on a machine without speakers still shows what was heard.
/// </summary>
public sealed class RecordingAudio(IAudioDevice inner, string path) : IAudioDevice, IDisposable
{
    private readonly StreamWriter writer = new(path, append: false) { AutoFlush = true };
    private readonly Stopwatch clock = Stopwatch.StartNew();

    public float MasterVolume
    {
        get => inner.MasterVolume;
        set
        {
            if (value != inner.MasterVolume) Write($"volume {value:0.##}");
            inner.MasterVolume = value;
        }
    }

    public int Play(AudioClip clip, bool loop, float volume)
    {
        Write($"play {clip.Name}{(loop ? " loop" : "")}");
        return inner.Play(clip, loop, volume);
    }

    public void Stop(int voice)
    {
        if (voice >= 0) Write($"stop voice {voice}");
        inner.Stop(voice);
    }

    public bool IsPlaying(int voice) => inner.IsPlaying(voice);

    public void PauseAll()
    {
        Write("pause all");
        inner.PauseAll();
    }

    public void ResumeAll()
    {
        Write("resume all");
        inner.ResumeAll();
    }

    public void Update() => inner.Update();

    private void Write(string line) => writer.WriteLine($"{clock.Elapsed.TotalSeconds:0.00} {line}");

    public void Dispose() => writer.Dispose();
}
