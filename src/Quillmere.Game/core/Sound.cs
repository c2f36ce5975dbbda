using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>The sound switch that shows its state by its own picture: entry 0 on, entry 1 off. Refuses while the privacy panel is up.</summary>
public sealed class Sound : Behaviour
{
    [RuntimeState] public SpriteRenderer? render;
    public List<Sprite> sprite = [];

    protected override void OnStart()
    {
        render = Get<SpriteRenderer>();
        Show(paraGlobal.sound);
    }

    protected override void OnPressBegan()
    {
        if (Find("Privacy") is not null) return;
        bool on = !paraGlobal.sound;
        Show(on);
        paraGlobal.SetSound(World, on);
        if (on) AudioContainer.Play(0);
    }

    private void Show(bool on)
    {
        int i = on ? 0 : 1;
        if (render is not null && i < sprite.Count) render.Sprite = sprite[i];
    }
}
