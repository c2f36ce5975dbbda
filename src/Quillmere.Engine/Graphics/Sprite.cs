using System.Numerics;

namespace Quillmere.Engine;

/// <summary>A rectangle of a texture with a pivot (0..1 from its bottom-left), drawn at <see cref="PixelsPerUnit"/>.</summary>
public sealed class Sprite(Texture texture, RectInt rect, Vector2 pivot, string name = "")
{
    public const float PixelsPerUnit = 100f;

    public Texture Texture { get; } = texture;
    public RectInt Rect { get; } = rect;
    public Vector2 Pivot { get; } = pivot;
    public string Name { get; } = name;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public static Sprite Whole(Texture t, string name = "") => new(t, new RectInt(0, 0, t.Width, t.Height), new Vector2(0.5f, 0.5f), name);
}
