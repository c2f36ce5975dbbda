using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The iron: picked up, it hides the hint, steams and hisses until it is let go.</summary>
public sealed class banla : CanHold
{
    /// <summary>Steam at the tip; it puffs while the iron is held.</summary>
    public ParticleEmitter? steam;

    /// <summary>A looping hiss while the iron is held.</summary>
    public AudioSource? hiss;

    protected override void StartHold()
    {
        HintController.current?.hide();
        Steam(true);
    }

    protected override void FinishHold() => Steam(false);

    private void Steam(bool on)
    {
        if (steam.Exists()) steam.Loop = on;
        if (!hiss.Exists()) return;
        if (on) hiss.Play();
        else hiss.Stop();
    }
}
