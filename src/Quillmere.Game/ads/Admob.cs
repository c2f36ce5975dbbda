using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A stand-in kept for scenes that wire buttons to it: it survives loads and its operations do nothing.</summary>
public sealed class Admob : Behaviour
{
    protected override void OnStart() => World.KeepAcrossLoads(Object);

    public void showInterBanner() { }

    public void showBanner() { }

    public void hideBanner() { }
}
