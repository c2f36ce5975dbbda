/*
 * Exact overlap tests for collider pairs that include a box, reached through the colliders' own
 * Overlaps. World centres, half sizes and rotations are read afresh on each call, and touching
 * counts as overlap.
 */
using System.Numerics;

namespace Quillmere.Engine;

internal static class Geometry
{
    public static bool CircleBoxOverlap(CircleCollider c, BoxCollider b)
    {
        var l = b.ToLocal(c.WorldCenter);
        var h = b.Half;
        // The box's closest point to the circle's centre. A centre inside the box is its own
        // nearest point, so the distance is 0.
        var nearest = new Vector2(Math.Clamp(l.X, -h.X, h.X), Math.Clamp(l.Y, -h.Y, h.Y));
        float r = c.WorldRadius;
        return Vector2.DistanceSquared(l, nearest) <= r * r;
    }

    /// <summary>Separating-axis test of two rotated boxes.</summary>
    public static bool BoxesOverlap(BoxCollider a, BoxCollider b)
    {
        var ca = a.WorldCenter;
        var cb = b.WorldCenter;
        var ha = a.Half;
        var hb = b.Half;
        Span<Vector2> axes = [Axis(a.Object.Rotation), Perp(Axis(a.Object.Rotation)), Axis(b.Object.Rotation), Perp(Axis(b.Object.Rotation))];
        var d = cb - ca;
        foreach (var axis in axes)
        {
            float ra = Extent(ha, a.Object.Rotation, axis);
            float rb = Extent(hb, b.Object.Rotation, axis);
            // One axis with a gap proves the boxes apart.
            if (MathF.Abs(Vector2.Dot(d, axis)) > ra + rb) return false;
        }
        return true;
    }

    private static Vector2 Axis(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    private static Vector2 Perp(Vector2 v) => new(-v.Y, v.X);

    private static float Extent(Vector2 half, float rotation, Vector2 axis)
    {
        var ux = Axis(rotation);
        var uy = Perp(ux);
        // Half the box's shadow on the axis: half sizes (2, 1) seen along the box's own y give 1.
        return half.X * MathF.Abs(Vector2.Dot(ux, axis)) + half.Y * MathF.Abs(Vector2.Dot(uy, axis));
    }
}
