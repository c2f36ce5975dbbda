using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The camera button: the flash <see cref="picture"/> shows (its animation from the start) and the shutter sounds.</summary>
public sealed class Btn_Capture : Behaviour
{
    public SceneObject? picture;

    protected override void OnPressBegan()
    {
        if (picture.Exists())
        {
            picture.SetActive(true);
            if (picture.Get<Animator>() is { DefaultState.Length: > 0 } flash) flash.Play(flash.DefaultState);
        }
        Object.Get<AudioSource>()?.Play();
    }
}
