using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The camera button: the flash <see cref="picture"/> shows (its animation from the start) and the shutter sounds.</summary>
public sealed class Btn_Capture : Behaviour
{
    public SceneObject? picture;

    // Made as the button is built (a part added in code: at its first tap), so a tap allocates nothing.
    private Action? flash;

    protected override void OnBuilt() => flash = Flash;

    protected override void OnPressBegan()
    {
        // Once this frame is drawn: a photo the same tap takes (a Share beside it) shows the scene, not the flash.
        World.AtEndOfFrame(flash ??= Flash);
        Object.Get<AudioSource>()?.Play();
    }

    private void Flash()
    {
        if (!picture.Exists()) return;
        picture.SetActive(true);
        if (picture.Get<Animator>() is { DefaultState.Length: > 0 } flash) flash.Play(flash.DefaultState);
    }
}
