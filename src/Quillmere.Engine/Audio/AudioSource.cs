namespace Quillmere.Engine;

/// <summary>Plays a clip on its object: on start if asked, now, or after a delay of game time.</summary>
public sealed class AudioSource : Component
{
    private int voice = -1;
    private double playAt = -1;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }
    public float Volume { get; set; } = 1f;

    public bool IsPlaying => voice >= 0 && World.Audio.IsPlaying(voice);

    public void Play()
    {
        playAt = -1;
        Stop();
        if (Clip is null || !IsActiveAndEnabled) return;
        // With the sound switched off a one-shot is not started, as with World.PlayClipAt; a loop
        // starts silently, to be heard when the sound comes back on.
        if (!Loop && World.Audio.MasterVolume <= 0) return;
        voice = World.Audio.Play(Clip, Loop, Volume);
    }

    public void PlayDelayed(float delay)
    {
        Stop();
        playAt = World.Clock.GameTime + delay;
    }

    public void Stop()
    {
        if (voice >= 0) World.Audio.Stop(voice);
        voice = -1;
    }

    internal bool StartedOnce { get; set; }

    /// <summary>Called each frame by the world for sources with a pending start.</summary>
    internal void Tick()
    {
        if (!StartedOnce)
        {
            StartedOnce = true;
            if (PlayOnStart) Play();
        }
        if (playAt >= 0 && World.Clock.GameTime >= playAt) Play();
    }

    internal override void Rewind()
    {
        Stop();
        playAt = -1;
        StartedOnce = false;
    }

    protected internal override Component Clone()
    {
        var c = (AudioSource)base.Clone();
        c.voice = -1;
        c.playAt = -1;
        c.StartedOnce = false;
        return c;
    }
}
