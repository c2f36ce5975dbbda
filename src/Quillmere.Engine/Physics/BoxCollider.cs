using System.Numerics;

namespace Quillmere.Engine;

/// <summary>A box of <see cref="Size"/> world units, scaled and rotated with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal Vector2 Half
    {
        get
        {
            var s = Object.LossyScale;
            return new Vector2(MathF.Abs(Size.X * s.X) / 2, MathF.Abs(Size.Y * s.Y) / 2);
        }
    }

    internal override Vector2 BoundsHalf
    {
        get
        {
            var h = Half;
            float r = Object.Rotation * (MathF.PI / 180f);
            float c = MathF.Abs(MathF.Cos(r)), s = MathF.Abs(MathF.Sin(r));
            return new Vector2(h.X * c + h.Y * s, h.X * s + h.Y * c);
        }
    }

    /// <summary>A world point in the box's own axes, relative to its centre.</summary>
    internal Vector2 ToLocal(Vector2 p) => SceneObject.Rotate(p - WorldCenter, -Object.Rotation);

    public override bool Contains(Vector2 worldPoint)
    {
        var l = ToLocal(worldPoint);
        var h = Half;
        return MathF.Abs(l.X) <= h.X && MathF.Abs(l.Y) <= h.Y;
    }

    internal override bool Overlaps(Collider other) => other switch
    {
        BoxCollider b => Geometry.BoxesOverlap(this, b),
        CircleCollider c => Geometry.CircleBoxOverlap(c, this),
        _ => false,
    };
}
