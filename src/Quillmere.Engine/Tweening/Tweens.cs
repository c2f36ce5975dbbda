using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// Runs every tween of the world on game time, once a frame after the timed steps. Tweens of the
/// same object run side by side; on a shared channel the one made last wins.
/// </summary>
public sealed class Tweens(Clock clock, Faults faults)
{
    // Running tweens in one reused list, compacted in place: a frame allocates nothing.
    private readonly List<Tween> running = new(Ready * 2);

    // Finished tweens, made new again by the next start: a glide or a pulse allocates nothing.
    // A few are made with the world, for the first crowded moments of a run.
    private readonly Stack<Tween> spare = Spares();

    private const int Ready = 32;

    private static Stack<Tween> Spares()
    {
        var s = new Stack<Tween>(Ready * 2);
        for (int i = 0; i < Ready; i++) s.Push(new Tween());
        return s;
    }

    internal Clock Clock { get; } = clock;

    /// <summary>Moves the object's world position to <paramref name="to"/>.</summary>
    public Tween Move(SceneObject o, Vector3 to, float duration, EaseKind ease = EaseKind.OutQuad) =>
        Start(o, Tween.Channels.Position, to, 0f, Vector3.One, duration, ease);

    /// <summary>Turns the object's world rotation (degrees about z) to <paramref name="to"/>, without wrapping.</summary>
    public Tween Rotate(SceneObject o, float to, float duration, EaseKind ease = EaseKind.OutQuad) =>
        Start(o, Tween.Channels.Rotation, Vector3.Zero, to, Vector3.One, duration, ease);

    /// <summary>Scales the object's local scale to <paramref name="to"/>.</summary>
    public Tween Scale(SceneObject o, Vector3 to, float duration, EaseKind ease = EaseKind.OutQuad) =>
        Start(o, Tween.Channels.Scale, Vector3.Zero, 0f, to, duration, ease);

    /// <summary>Position, rotation and scale together, as one tween.</summary>
    public Tween Pose(SceneObject o, Vector3 position, float rotation, Vector3 scale, float duration, EaseKind ease = EaseKind.OutQuad) =>
        Start(o, Tween.Channels.Position | Tween.Channels.Rotation | Tween.Channels.Scale, position, rotation, scale, duration, ease);

    /// <summary>
    /// Once round the closed smooth path through <paramref name="points"/>, from the first point back
    /// to it, at even speed, the object turned to face its direction of travel.
    /// </summary>
    public Tween Path(SceneObject o, IReadOnlyList<Vector3> points, float duration, EaseKind ease = EaseKind.Linear) =>
        Add(new Tween(o, points, duration, ease, Clock.GameTime));

    private Tween Start(SceneObject o, Tween.Channels channels, Vector3 position, float rotation, Vector3 scale, float duration, EaseKind ease)
    {
        Tween tween;
        if (spare.TryPop(out var reused))
        {
            tween = reused;
            tween.Reset(o, channels, duration, ease, Clock.GameTime);
        }
        else tween = new Tween(o, channels, duration, ease, Clock.GameTime);
        tween.SetTargets(position, rotation, scale);
        return Add(tween);
    }

    private Tween Add(Tween tween)
    {
        running.Add(tween);
        return tween;
    }

    /// <summary>Stops every tween of the object at once, without completions.</summary>
    public void StopAll(SceneObject o)
    {
        foreach (var t in running)
            if (ReferenceEquals(t.Object, o)) t.Alive = false;
    }

    public bool IsTweening(SceneObject o)
    {
        foreach (var t in running)
            if (t.Alive && ReferenceEquals(t.Object, o)) return true;
        return false;
    }

    internal void Run()
    {
        double now = Clock.GameTime;
        // A completion may start tweens (appended, run from this frame) or stop some (marked dead).
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!t.Alive) continue;
            if (!t.Object.Exists())
            {
                t.Alive = false;
                continue;
            }
            if (!t.Advance(now)) continue;
            t.Alive = false;
            try
            {
                t.Complete();
            }
            catch (Exception e)
            {
                faults.Report(t.Object, "tween completion", e);
            }
        }
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.Alive) running[kept++] = t;
            else if (!t.IsPath) spare.Push(t);
        }
        running.RemoveRange(kept, running.Count - kept);
    }
}
