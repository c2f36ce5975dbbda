using System.Numerics;

namespace Quillmere.Engine;

/// <summary>A 2D collider. A trigger reports others entering and staying; any enabled collider can be pressed.</summary>
public abstract class Collider : Component
{
    private static int nextId;

    internal int Id { get; private set; } = Interlocked.Increment(ref nextId);

    public bool IsTrigger { get; set; }

    /// <summary>Off, the pointer passes through it to what lies behind; its contacts go on.</summary>
    public bool Pressable { get; set; } = true;

    /// <summary>Off, the collider meets no trigger (its contacts end) but is still hit by the pointer.</summary>
    [RuntimeState] public bool MeetsTriggers { get; set; } = true;
    public Vector2 Offset { get; set; }

    /// <summary>Centre of the shape in world coordinates.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var s = Object.LossyScale;
            var p = Object.Position;
            var o = SceneObject.Rotate(new Vector2(Offset.X * s.X, Offset.Y * s.Y), Object.Rotation);
            return new Vector2(p.X + o.X, p.Y + o.Y);
        }
    }

    public abstract bool Contains(Vector2 worldPoint);

    /// <summary>Half size of the world-aligned box around the shape, for a cheap first test.</summary>
    internal abstract Vector2 BoundsHalf { get; }

    internal abstract bool Overlaps(Collider other);

    protected internal override Component Clone()
    {
        var c = (Collider)base.Clone();
        c.Id = Interlocked.Increment(ref nextId);
        return c;
    }
}
