using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The sound switch of the play scenes: <see cref="soundoff"/> (the off picture over the loudspeaker) shows while the sound is off.</summary>
public sealed class btn_sound : Behaviour
{
    public SceneObject? soundoff;

    protected override void OnStart() => Apply(paraGlobal.sound);

    protected override void OnPressBegan()
    {
        Apply(!paraGlobal.sound);
        if (paraGlobal.sound) AudioContainer.Play(0);
    }

    private void Apply(bool on)
    {
        paraGlobal.SetSound(World, on);
        if (soundoff.Exists()) soundoff.SetActive(!on);
    }
}
