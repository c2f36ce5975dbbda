/*
 * The constructor checks and copies the keys and works out a slope for each. Evaluate then only
 * reads the three parallel arrays, which share one index per key.
 */
using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// A curve through (time, value) keys, smooth between them (cubic Hermite, tangents from the
/// neighbouring keys) and flat outside them. In data: an array of [time, value] pairs.
/// </summary>
public sealed class Curve
{
    private readonly float[] times;
    private readonly float[] values;
    private readonly float[] slopes;

    public Curve(IReadOnlyList<Vector2> keys)
    {
        if (keys.Count == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        int n = keys.Count;
        times = new float[n];
        values = new float[n];
        for (int i = 0; i < n; i++)
        {
            // Times must strictly rise: the binary search needs them sorted, and equal times would
            // give a zero span to divide by.
            if (i > 0 && !(keys[i].X > keys[i - 1].X))
                throw new ArgumentException($"curve key {i} at time {keys[i].X} does not come after key {i - 1} at {keys[i - 1].X}", nameof(keys));
            times[i] = keys[i].X;
            values[i] = keys[i].Y;
        }
        slopes = new float[n];
        for (int i = 0; i < n; i++)
        {
            int a = Math.Max(0, i - 1), b = Math.Min(n - 1, i + 1);
            // An end key uses itself and its one neighbour; a lone key gets 0. Keys (0, 0), (1,
            // 2), (2, 2) give slopes 2, 1, 0.
            slopes[i] = a == b ? 0f : (values[b] - values[a]) / (times[b] - times[a]);
        }
    }

    public int KeyCount => times.Length;

    public Vector2 Key(int index) => new(times[index], values[index]);

    public float Evaluate(float time)
    {
        int last = times.Length - 1;
        if (time <= times[0]) return values[0];
        if (time >= times[last]) return values[last];
        int i = Array.BinarySearch(times, time);
        if (i >= 0) return values[i];
        // On a miss the search returns the complement of the next later key's index.
        int hi = ~i, lo = hi - 1;
        float span = times[hi] - times[lo];
        float s = (time - times[lo]) / span;
        float s2 = s * s, s3 = s2 * s;
        // Slopes are per unit of time, so span rescales them to s, which runs 0..1 between the two
        // keys.
        return (2 * s3 - 3 * s2 + 1) * values[lo] + (s3 - 2 * s2 + s) * span * slopes[lo]
            + (-2 * s3 + 3 * s2) * values[hi] + (s3 - s2) * span * slopes[hi];
    }
}
