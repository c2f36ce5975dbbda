using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// A picture in a scrolling tray. The tray finds it under a tap and calls <see cref="OnPressed"/>.
/// Pictures farther than <see cref="FullSizeDistance"/> from the middle of the world shrink with
/// the distance; nearer ones stay at full size.
/// </summary>
public abstract class itemPress : Behaviour
{
    public const float FullSizeDistance = 2.1f;

    private SpriteRenderer? render;

    /// <summary>The point the shrinking is measured from: the middle of the world.</summary>
    public Vector3 baseVector => Vector3.Zero;

    protected SpriteRenderer? _render => render ??= Object.Get<SpriteRenderer>();

    protected abstract void Pressed();

    public void OnPressed() => Pressed();

    public Vector3 getPos() => Object.Position;

    public void setPos(Vector3 v) => Object.Position = v;

    public float getSizeX() => (_render?.Sprite?.Texture.Width ?? 0) / Sprite.PixelsPerUnit;

    public float getSizeY() => (_render?.Sprite?.Texture.Height ?? 0) / Sprite.PixelsPerUnit;

    /// <summary>1 up to <see cref="FullSizeDistance"/>, then 1 ÷ (d − 1.1): never above 1, never infinite or mirrored.</summary>
    public static float ScaleAt(float d) => 1f / MathF.Max(d - (FullSizeDistance - 1f), 1f);

    protected override void OnUpdate(float dt)
    {
        float s = ScaleAt(Vector3.Distance(Object.Position, baseVector));
        Object.LocalScale = new Vector3(s, s, 1);
    }
}
