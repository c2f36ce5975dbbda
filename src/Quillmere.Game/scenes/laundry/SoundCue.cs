using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A sound that an animation event plays by sending "playCue" to the animated object.</summary>
public sealed class SoundCue : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;

    public void playCue()
    {
        if (clip is not null) World.PlayClipAt(clip, Object.Position, volume);
    }
}
