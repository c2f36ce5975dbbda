using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The camera button: the flash <see cref="picture"/> shows (its animation from the start) and the shutter sounds.</summary>
public sealed class Btn_Capture : Behaviour
{
    public SceneObject? picture;

    // Made once, so a tap allocates nothing; a copy of the button (which copies this too) makes its own.
    private Action? flash;

    protected override void OnPressBegan()
    {
        // Once this frame is drawn: a photo the same tap takes (a Share beside it) shows the scene, not the flash.
        if (flash?.Target != this) flash = Flash;
        World.AtEndOfFrame(flash);
        Object.Get<AudioSource>()?.Play();
    }

    private void Flash()
    {
        if (!picture.Exists()) return;
        picture.SetActive(true);
        if (picture.Get<Animator>() is { DefaultState.Length: > 0 } flash) flash.Play(flash.DefaultState);
    }
}
