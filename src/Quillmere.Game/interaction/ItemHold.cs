/*
 * Moves its object directly, frame by frame: OnStart records home, the press hooks only flip
 * isHold, and OnUpdate either puts the object at the pointer or steps it toward origin.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A light draggable: it follows the finger while held and drifts straight home at a steady pace when let go.</summary>
public sealed class ItemHold : Behaviour
{
    /// <summary>World units per second on the way home.</summary>
    public const float ReturnSpeed = 5f;

    [RuntimeState] public bool isHold;
    [RuntimeState] public bool hide;
    [RuntimeState] public Vector3 origin;
    [RuntimeState] public BoxCollider? box;
    [RuntimeState] public ScrollContainer? scroll;

    protected override void OnStart()
    {
        box = Object.Get<BoxCollider>();
        origin = Object.Position;
        scroll = Object.Parent?.Get<ScrollContainer>();
    }

    protected override void OnPressBegan() => isHold = true;

    protected override void OnPressEnded() => isHold = false;

    protected override void OnUpdate(float dt)
    {
        // A hidden item stays where it is, even while held.
        if (hide) return;
        var p = Object.Position;
        if (isHold)
        {
            var w = World.Pointer.WorldPosition;
            Object.Position = new Vector3(w.X, w.Y, p.Z);
            return;
        }
        if (p != origin) Object.Position = MoveTowards(p, origin, dt * ReturnSpeed);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        // The last step lands exactly on home, which ends the drift in OnUpdate; a 0.02 second
        // frame covers 0.1 units. The zero test keeps the division valid.
        return len <= step || len == 0 ? to : from + d / len * step;
    }

    public bool isShow() => !hide;

    public void setHide() => hide = true;

    /// <summary>
    /// Changes only home; OnUpdate then walks the item there once it is not held.
    /// </summary>
    public void updatePos(Vector3 pos) => origin = pos;

    public float getSizeX() => (box ??= Object.Get<BoxCollider>())?.Size.X ?? 0f;

    public float getSizeY() => (box ??= Object.Get<BoxCollider>())?.Size.Y ?? 0f;
}
