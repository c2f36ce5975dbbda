using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// One running tween, made by <see cref="Tweens"/>. Configure it in the same frame it is made
/// (the fluent calls below) and keep no reference to it: once over it is used again for another.
/// It reads its start values when its delay is over, then runs from them to its absolute targets
/// on game time and snaps exactly onto the target at the end.
/// </summary>
public sealed class Tween
{
    private const int SamplesPerSegment = 16;

    private Channels channels;
    private Vector3 fromPosition, toPosition, fromScale, toScale;
    private float fromRotation, toRotation;
    private readonly Vector3[]? path;
    private readonly float[]? pathLengths;
    private double createdAt;
    private float delay;
    private EaseKind ease;
    private Curve? curve;
    private int loops = 1;
    private LoopKind loopKind;
    private Action? completed;
    private Behaviour? stepOwner;
    private Action<Behaviour>? step;
    private bool started;

    [Flags]
    internal enum Channels { Position = 1, Rotation = 2, Scale = 4, Path = 8 }

    internal Tween(SceneObject target, Channels channels, float duration, EaseKind ease, double now) => Reset(target, channels, duration, ease, now);

    /// <summary>A spare, made new by <see cref="Reset"/> before it runs.</summary>
    internal Tween() => Object = null!;

    /// <summary>Makes a finished tween (never a path) a new one: <see cref="Tweens"/> keeps them for reuse.</summary>
    internal void Reset(SceneObject target, Channels channels, float duration, EaseKind ease, double now)
    {
        Object = target;
        this.channels = channels;
        Duration = duration;
        this.ease = ease;
        createdAt = now;
        delay = 0;
        curve = null;
        loops = 1;
        loopKind = default;
        completed = null;
        stepOwner = null;
        step = null;
        started = false;
        Alive = true;
    }

    internal bool IsPath => path is not null;

    internal Tween(SceneObject target, IReadOnlyList<Vector3> points, float duration, EaseKind ease, double now)
        : this(target, Channels.Path, duration, ease, now)
    {
        if (points.Count < 2) throw new ArgumentException($"a path for '{target.Path}' needs at least two points", nameof(points));
        path = [.. points];
        pathLengths = new float[points.Count * SamplesPerSegment + 1];
        var previous = path[0];
        for (int k = 1; k < pathLengths.Length; k++)
        {
            var p = PathPoint(k / SamplesPerSegment, k % SamplesPerSegment / (float)SamplesPerSegment, out _);
            pathLengths[k] = pathLengths[k - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    public SceneObject Object { get; private set; } = null!;
    public float Duration { get; private set; }
    internal bool Alive { get; set; } = true;

    internal void SetTargets(Vector3 position, float rotation, Vector3 scale)
    {
        toPosition = position;
        toRotation = rotation;
        toScale = scale;
    }

    /// <summary>Runs once, after the last cycle; never when the tween is stopped or its object is gone.</summary>
    public Tween OnComplete(Action action)
    {
        completed += action;
        return this;
    }

    /// <summary>
    /// As <see cref="OnComplete(Action)"/>, the parameterless method <paramref name="method"/> of
    /// <paramref name="owner"/>, without a delegate of its own: a glide or a pulse allocates nothing.
    /// </summary>
    public Tween OnComplete(Behaviour owner, string method)
    {
        var call = owner.Step(method);
        // Completions run in the order they were given.
        if (step is not null || completed is not null) completed += Later(owner, call);
        else (stepOwner, step) = (owner, call);
        return this;
    }

    // Apart, so that the common case makes no closure.
    private static Action Later(Behaviour owner, Action<Behaviour> call) => () => call(owner);

    /// <summary><paramref name="count"/> cycles in all (1 plays once), or -1 for ever.</summary>
    public Tween Loop(int count, LoopKind kind = LoopKind.Restart)
    {
        if (count == 0 || count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "loop count is 1 or more, or -1 for ever");
        loops = count;
        loopKind = kind;
        return this;
    }

    /// <summary>Seconds of game time before the tween starts (and reads its start values).</summary>
    public Tween Delay(float seconds)
    {
        delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Eases by a keyframed curve over 0..1 instead of a built-in kind.</summary>
    public Tween Custom(Curve shape)
    {
        curve = shape;
        ease = EaseKind.CustomCurve;
        return this;
    }

    /// <summary>Advances to game time <paramref name="now"/>; true when the tween has just finished.</summary>
    internal bool Advance(double now)
    {
        double elapsed = now - createdAt - delay;
        if (elapsed < 0) return false;
        if (!started)
        {
            started = true;
            fromPosition = Object.Position;
            fromRotation = Object.Rotation;
            fromScale = Object.LocalScale;
        }
        long cycle = Duration > 0 ? (long)Math.Floor(elapsed / Duration) : long.MaxValue;
        if (loops > 0 && cycle >= loops)
        {
            bool endsBackwards = loopKind == LoopKind.PingPong && loops % 2 == 0;
            Apply(endsBackwards ? 0f : 1f);
            return true;
        }
        float u = (float)((elapsed - cycle * (double)Duration) / Duration);
        if (loopKind == LoopKind.PingPong && cycle % 2 == 1) u = 1f - u;
        Apply(Easing.Evaluate(ease, u, curve));
        return false;
    }

    internal void Complete()
    {
        step?.Invoke(stepOwner!);
        completed?.Invoke();
    }

    private void Apply(float p)
    {
        if ((channels & Channels.Path) != 0)
        {
            ApplyPath(p);
            return;
        }
        if ((channels & Channels.Position) != 0) Object.Position = p == 1f ? toPosition : p == 0f ? fromPosition : Vector3.Lerp(fromPosition, toPosition, p);
        if ((channels & Channels.Rotation) != 0) Object.Rotation = p == 1f ? toRotation : p == 0f ? fromRotation : fromRotation + (toRotation - fromRotation) * p;
        if ((channels & Channels.Scale) != 0) Object.LocalScale = p == 1f ? toScale : p == 0f ? fromScale : Vector3.Lerp(fromScale, toScale, p);
    }

    /// <summary>Places the object at fraction <paramref name="p"/> of the closed path's length, facing along it.</summary>
    private void ApplyPath(float p)
    {
        var lengths = pathLengths!;
        float total = lengths[^1];
        float distance = (p - MathF.Floor(p)) * total;
        int k = Array.BinarySearch(lengths, distance);
        if (k < 0) k = ~k - 1;
        k = Math.Clamp(k, 0, lengths.Length - 2);
        float piece = lengths[k + 1] - lengths[k];
        float within = piece > 0 ? (distance - lengths[k]) / piece : 0f;
        float t = (k % SamplesPerSegment + within) / SamplesPerSegment;
        Object.Position = PathPoint(k / SamplesPerSegment, t, out var tangent);
        if (tangent.X != 0 || tangent.Y != 0) Object.Rotation = MathF.Atan2(tangent.Y, tangent.X) * (180f / MathF.PI);
    }

    /// <summary>Closed Catmull-Rom: the point at <paramref name="t"/> of segment <paramref name="segment"/> and its tangent.</summary>
    private Vector3 PathPoint(int segment, float t, out Vector3 tangent)
    {
        var pts = path!;
        int n = pts.Length;
        var p0 = pts[(segment - 1 + n) % n];
        var p1 = pts[segment % n];
        var p2 = pts[(segment + 1) % n];
        var p3 = pts[(segment + 2) % n];
        var b = p2 - p0;
        var c = 2f * p0 - 5f * p1 + 4f * p2 - p3;
        var d = 3f * (p1 - p2) + p3 - p0;
        tangent = 0.5f * (b + 2f * t * c + 3f * t * t * d);
        return t == 0f ? p1 : 0.5f * (2f * p1 + t * b + t * t * c + t * t * t * d);
    }
}
