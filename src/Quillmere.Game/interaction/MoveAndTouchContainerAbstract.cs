using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// A strip of pictures under one collider that the finger drags along one axis, flings, and taps.
/// A frame whose travel exceeds <see cref="MoveThreshold"/> turns the press into a drag; a release
/// past the ends springs back, a fling glides (counted in frames) until it slows or passes an end.
/// Subclasses hear the press through <see cref="Prepare"/>, <see cref="StartHold"/>,
/// <see cref="Holding"/>, <see cref="FinishHold"/> and <see cref="OnPressed"/> (a tap), in that order.
/// </summary>
public abstract class MoveAndTouchContainerAbstract : Behaviour
{
    public enum SCROLLTYPE
    {
        HORIZONTAL = 0,
        VERTICAL = 1,
    }

    /// <summary>One frame's pointer travel beyond this makes the press a drag.</summary>
    public const float MoveThreshold = 0.05f;

    public Camera? cam;
    public SCROLLTYPE type = SCROLLTYPE.HORIZONTAL;

    /// <summary><see cref="type"/> as scene data writes it ("type" there names the part).</summary>
    public SCROLLTYPE scrollType
    {
        get => type;
        set => type = value;
    }

    /// <summary>The content that scrolls: the page now shown.</summary>
    public SceneObject? target;

    public EaseKind anitype = EaseKind.InOutBack;
    public float lengthOfScroll = 1f;
    public float minBox = -1f;
    public float maxBox = 1f;

    [RuntimeState] public bool isHold;
    [RuntimeState] public bool isMove;
    [RuntimeState] public float ddis;
    [RuntimeState] public Vector3 prePos;
    [RuntimeState] public Vector3 v;
    [RuntimeState] public Vector3 posPress;
    [RuntimeState] public float time;

    protected abstract void Prepare();
    protected abstract void StartHold();
    protected abstract void Holding();
    protected abstract void FinishHold();
    protected abstract void OnPressed();

    private bool Vertical => type == SCROLLTYPE.VERTICAL;

    private float Along(Vector3 p) => Vertical ? p.Y : p.X;

    protected override void OnStart()
    {
        cam ??= World.MainCamera;
        Prepare();
    }

    public Vector3 getMousePos() => Pointer.ToWorld(World.Pointer.ScreenPosition, cam.Exists() ? cam : World.MainCamera);

    public void setBox(float _min, float _max)
    {
        minBox = _min;
        maxBox = _max;
    }

    public void Animation(Vector3 to)
    {
        if (target.Exists()) World.Tweens.Move(target, to, 0.5f, anitype);
    }

    public void AnimationIn() => Animation(prePos);

    public void disableHold() => isHold = false;

    protected override void OnPressBegan()
    {
        // Without a page there is nothing to drag or tap.
        if (!target.Exists()) return;
        posPress = target.Position;
        prePos = getMousePos();
        time = 0;
        isHold = true;
        isMove = false;
        StartHold();
    }

    protected override void OnUpdate(float dt)
    {
        if (isHold && target.Exists()) Follow(dt);
        if (v != Vector3.Zero) Glide();
    }

    private void Follow(float dt)
    {
        time += dt;
        var p = getMousePos();
        var before = target!.Position;
        ddis = Along(p) - Along(prePos);
        // Up and down the content runs at twice the finger's speed, sideways at its speed.
        target.Position = before + (Vertical ? new Vector3(0, 2 * ddis, 0) : new Vector3(ddis, 0, 0));
        if (MathF.Abs(ddis) > MoveThreshold) isMove = true;
        prePos = Vertical ? new Vector3(before.X, p.Y, before.Z) : new Vector3(p.X, before.Y, before.Z);
        Holding();
    }

    protected override void OnPressEnded()
    {
        if (!isHold) return;
        isHold = false;
        FinishHold();
        if (!target.Exists()) return;

        var at = target.Position;
        // A tap keeps whatever glide was running before it: only a drag throws the content.
        if (isMove) v = time > 0 ? new Vector3((at - posPress).X, (at - posPress).Y, 0) / (2 * time) : Vector3.Zero;
        bool outside = Bounded(at, out prePos);
        if (outside) v = Vector3.Zero;
        v = Vertical ? v with { X = 0 } : v with { Y = 0 };

        if (isMove)
        {
            if (v == Vector3.Zero) AnimationIn();
        }
        else
        {
            // A slow drag past an end still ends as a tap; the page must not stay out of its place.
            // A page still sliding in (or springing back) is on its way to its place already.
            if (outside && !World.Tweens.IsTweening(target)) AnimationIn();
            OnPressed();
        }
    }

    private void Glide()
    {
        if (!target.Exists())
        {
            v = Vector3.Zero;
            return;
        }
        target.Position += v / 10f;
        v = v.Length() <= 0.01f ? Vector3.Zero : v * 0.95f;
        if (!Bounded(target.Position, out var rest)) return;
        // A fling that runs past an end stops there and springs back, as a drag released there would.
        v = Vector3.Zero;
        prePos = rest;
        AnimationIn();
    }

    /// <summary>
    /// The place within the bounds nearest <paramref name="at"/> along the axis (the upper bound is
    /// tested first, so a row shorter than the window rests at the lower one); true when outside.
    /// </summary>
    private bool Bounded(Vector3 at, out Vector3 rest)
    {
        rest = at;
        float a = Along(at);
        if (a > maxBox) rest = Vertical ? rest with { Y = maxBox } : rest with { X = maxBox };
        if (a < minBox) rest = Vertical ? rest with { Y = minBox } : rest with { X = minBox };
        return a > maxBox || a < minBox;
    }
}
