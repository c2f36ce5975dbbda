using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A star that can switch its picture: 0 the plain one, 1 the lit one.</summary>
public sealed class starShow : Behaviour
{
    [RuntimeState] public SpriteRenderer? render;
    public List<Sprite> sprite = [];

    protected override void OnStart() => render = Object.Get<SpriteRenderer>();

    public void setSprite(int i)
    {
        if (i < 0 || i >= sprite.Count) return;
        render ??= Object.Get<SpriteRenderer>();
        if (render.Exists()) render.Sprite = sprite[i];
    }

    public void show() => setSprite(1);
}
