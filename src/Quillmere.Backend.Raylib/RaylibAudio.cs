using Quillmere.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quillmere.Backend.Raylib;

/// <summary>
/// Sound through raylib. Without a working device every call is a silent no-op: sounds are only
/// loaded, and voices (aliases of a loaded sound) only made, when the device is ready and the
/// sound is valid, since an alias of an invalid sound crashes.
/// </summary>
public sealed class RaylibAudio : IAudioDevice, IDisposable
{
    private readonly bool ready;
    private readonly List<Voice> voices = [];
    private readonly List<Sound> loadedSounds = [];
    private float master = 1f;
    private int nextId;
    private bool paused;
    private bool held;

    // A value in the list, so that a sound played allocates nothing.
    private readonly record struct Voice(int Id, Sound Alias, bool Loop);

    /// <summary>What <see cref="AudioClip.Handle"/> holds: the loaded sound, or nothing when it would not load.</summary>
    private sealed record Loaded(Sound Sound, bool Valid);

    public RaylibAudio()
    {
        // Without a sound device the game plays silently; that is not worth a page of warnings.
        QuietAlsa.Apply();
        RaylibLog.Quietly(InitAudioDevice);
        ready = IsAudioDeviceReady();
    }

    public bool IsReady => ready;

    public float MasterVolume
    {
        get => master;
        set
        {
            master = Math.Clamp(value, 0f, 1f);
            if (ready) SetMasterVolume(master);
        }
    }

    public int Play(AudioClip clip, bool loop, float volume)
    {
        if (!ready) return -1;
        if (clip.Handle is not Loaded loaded)
        {
            var sound = LoadSound(clip.Path);
            clip.Handle = loaded = new Loaded(sound, IsSoundValid(sound));
            if (loaded.Valid) loadedSounds.Add(sound);
        }
        if (!loaded.Valid) return -1;
        var alias = LoadSoundAlias(loaded.Sound);
        SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        PlaySound(alias);
        if (paused || held) PauseSound(alias);
        var v = new Voice(nextId++, alias, loop);
        voices.Add(v);
        return v.Id;
    }

    public void Stop(int voice)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id != voice) continue;
            Release(i);
            return;
        }
    }

    public bool IsPlaying(int voice)
    {
        foreach (var v in voices)
            if (v.Id == voice) return true;
        return false;
    }

    public void PauseAll()
    {
        paused = true;
        foreach (var v in voices) PauseSound(v.Alias);
    }

    public void ResumeAll()
    {
        paused = false;
        if (!held)
            foreach (var v in voices) ResumeSound(v.Alias);
    }

    /// <summary>
    /// While true, sounds started wait silently, as in a pause, apart from the game's own pauses:
    /// the first frame is stepped before the window shows it, and its sounds start with its picture.
    /// </summary>
    public bool Held
    {
        get => held;
        set
        {
            held = value;
            foreach (var v in voices)
                if (held || paused) PauseSound(v.Alias);
                else ResumeSound(v.Alias);
        }
    }

    /// <summary>Restarts finished loops and lets finished one-shots go.</summary>
    public void Update()
    {
        if (paused || held) return;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) PlaySound(v.Alias);
            else Release(i);
        }
    }

    private void Release(int index)
    {
        var v = voices[index];
        StopSound(v.Alias);
        UnloadSoundAlias(v.Alias);
        voices.RemoveAt(index);
    }

    public void Dispose()
    {
        if (!ready) return;
        for (int i = voices.Count - 1; i >= 0; i--) Release(i);
        foreach (var s in loadedSounds) UnloadSound(s);
        CloseAudioDevice();
    }
}
