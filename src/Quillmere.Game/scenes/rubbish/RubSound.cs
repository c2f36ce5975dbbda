using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A soft sound now and then while a tool tagged <see cref="colliderWithTag"/> rubs the object, so wiping is heard as well as seen.</summary>
public sealed class RubSound : Behaviour
{
    public string colliderWithTag = "";
    public AudioClip? clip;
    public float period = 0.3f;
    public float volume = 0.6f;

    private double quietUntil;

    protected override void OnTriggerStay(Collider other)
    {
        if (clip is null || other.Object.Tag != colliderWithTag) return;
        double now = World.Clock.GameTime;
        if (now < quietUntil) return;
        quietUntil = now + period;
        World.PlayClipAt(clip, Object.Position, volume);
    }
}
