/*
 * A collider that stays a circle under any scale of its object. Its point and circle tests compare
 * squared distances, so touching counts; pairs with a box go to Geometry.
 */
using System.Numerics;

namespace Quillmere.Engine;

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal float WorldRadius
    {
        get
        {
            var s = Object.LossyScale;
            // The larger axis decides: radius 0.5 at scale (2, -3) gives 1.5.
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    internal override Vector2 BoundsHalf => new(WorldRadius, WorldRadius);

    public override bool Contains(Vector2 worldPoint) => Vector2.DistanceSquared(worldPoint, WorldCenter) <= WorldRadius * WorldRadius;

    internal override bool Overlaps(Collider other) => other switch
    {
        CircleCollider c => Vector2.DistanceSquared(WorldCenter, c.WorldCenter) <= (WorldRadius + c.WorldRadius) * (WorldRadius + c.WorldRadius),
        BoxCollider b => Geometry.CircleBoxOverlap(this, b),
        _ => false,
    };
}
