using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The shared bank of sound effects, kept for the whole run and played by index.</summary>
public sealed class AudioContainer : Behaviour
{
    public static AudioContainer? current;

    public List<AudioClip> audio = [];

    protected override void OnStart()
    {
        if (Singleton.Register(ref current, this)) World.KeepAcrossLoads(Object);
    }

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    /// <summary>Plays effect <paramref name="i"/> once, unless the sound is off or the bank has no such effect.</summary>
    public void play(int i)
    {
        if (!paraGlobal.sound || current is null || (uint)i >= (uint)audio.Count) return;
        World.PlayClipAt(audio[i], Object.Position);
    }

    /// <summary>Effect <paramref name="i"/> of the registered bank, if there is one.</summary>
    public static void Play(int i) => current?.play(i);
}
