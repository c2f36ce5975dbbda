using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A picture the palette can tint: it takes the last picked colour, and keeps it when its sprite changes.</summary>
public sealed class SetColor : Behaviour
{
    public SpriteRenderer? render;

    protected override void OnCreated() => render ??= Object.Get<SpriteRenderer>();

    public void OnSetColor()
    {
        render ??= Object.Get<SpriteRenderer>();
        if (render is not null) render.MaterialColor = ColorCode.currentColor;
    }
}
