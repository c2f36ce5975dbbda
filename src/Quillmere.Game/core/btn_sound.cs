using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The sound switch of the play scenes: <see cref="soundoff"/> (the off picture over the loudspeaker) shows while the sound is off.</summary>
public sealed class btn_sound : Behaviour
{
    public SceneObject? soundoff;

    protected override void OnStart() => Apply(paraGlobal.sound);

    protected override void OnPressBegan()
    {
        // The end of a burst of taps that brought this scene.
        if (btn_loadScene.JustArrived(World)) return;
        Apply(!paraGlobal.sound);
        if (paraGlobal.sound) AudioContainer.Play(0);
    }

    private void Apply(bool on)
    {
        paraGlobal.SetSound(World, on);
        if (soundoff.Exists()) soundoff.SetActive(!on);
    }
}
