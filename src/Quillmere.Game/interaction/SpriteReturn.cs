using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A draggable that carries a picture for whoever accepts it (its own picture unless one is set).</summary>
public sealed class SpriteReturn : CanHold
{
    public Sprite? sprite_to_return;

    protected override void Prepare() => sprite_to_return ??= Object.Get<SpriteRenderer>()?.Sprite;

    public Sprite? getSprite() => sprite_to_return;
}
