using System.Numerics;

namespace Quillmere.Engine;

public enum DrawKind
{
    Sprite,
    Text,
}

/// <summary>
/// One thing to draw, in game-screen pixels (y down). <see cref="Position"/> is where the pivot
/// lands; <see cref="Pivot"/> is measured from the top-left of the destination; a negative size
/// mirrors the picture; <see cref="Rotation"/> is clockwise on screen.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    public RectInt Source;
    public Vector2 Position;
    public Vector2 Size;
    public Vector2 Pivot;
    public float Rotation;
    public Color Tint;
    public string? Text;
    public float FontSize;
    public int Layer;
    public int Order;
    public int Sequence;
    public SceneObject? Owner;
}
