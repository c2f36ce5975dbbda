using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// Trigger contacts on the fixed physics step, and pointer hit testing. A contact begins when two
/// shapes (at least one a trigger, neither kept from triggers) overlap and ends when they part or
/// either collider is switched off, kept from triggers, deactivated or destroyed; colliders moved
/// by code or tweens are seen at the next step.
/// </summary>
public sealed class Physics(Faults faults)
{
    private readonly List<Collider> colliders = [];
    // Sized for a busy scene, so that the first crowded steps of a run do not grow them.
    private readonly List<Collider> live = new(256);
    private HashSet<long> contacts = new(64);
    private HashSet<long> next = new(64);
    private readonly List<(Collider Trigger, Collider Other, bool Entered)> events = new(64);
    private Vector2[] centers = new Vector2[256];
    private Vector2[] halves = new Vector2[256];

    internal void Register(Collider c) => colliders.Add(c);

    internal void Compact() => colliders.RemoveAll(static c => c.Object.IsDestroyed);

    private void GatherLive()
    {
        live.Clear();
        foreach (var c in colliders)
            if (c.IsActiveAndEnabled) live.Add(c);
    }

    internal void Step(IStepProbe? probe = null)
    {
        GatherLive();
        events.Clear();
        next.Clear();
        int n = live.Count;
        if (centers.Length < n)
        {
            centers = new Vector2[n * 2];
            halves = new Vector2[n * 2];
        }
        // World shapes once per step: each pair test below only compares boxes around them.
        for (int i = 0; i < n; i++)
        {
            centers[i] = live[i].WorldCenter;
            halves[i] = live[i].BoundsHalf;
        }
        for (int i = 0; i < n; i++)
        {
            var a = live[i];
            var ca = centers[i];
            var ha = halves[i];
            for (int j = i + 1; j < n; j++)
            {
                var b = live[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (!a.MeetsTriggers || !b.MeetsTriggers) continue;
                if (a.Object == b.Object) continue;
                var d = Vector2.Abs(centers[j] - ca);
                var hb = halves[j];
                if (d.X > ha.X + hb.X || d.Y > ha.Y + hb.Y) continue;
                if (!a.Overlaps(b)) continue;
                long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
                next.Add(key);
                bool entered = !contacts.Contains(key);
                if (a.IsTrigger) events.Add((a, b, entered));
                if (b.IsTrigger) events.Add((b, a, entered));
            }
        }
        (contacts, next) = (next, contacts);
        foreach (var (trigger, other, entered) in events)
        {
            // An earlier handler may have taken either object away.
            if (!trigger.IsActiveAndEnabled || !other.IsActiveAndEnabled) continue;
            var parts = trigger.Object.Parts;
            for (int k = 0; k < parts.Count; k++)
            {
                if (parts[k] is not Behaviour bh || !bh.IsActiveAndEnabled) continue;
                probe?.Enter();
                try
                {
                    if (entered) bh.OnTriggerEnter(other);
                    else bh.OnTriggerStay(other);
                }
                catch (Exception e)
                {
                    faults.Report(bh, entered ? "trigger entered" : "trigger stay", e);
                }
                probe?.Leave(bh, entered ? "trigger entered" : "trigger stay");
            }
        }
    }

    /// <summary>The front-most enabled, pressable collider under a world point: drawing layer, then order, then the later created.</summary>
    public Collider? HitTest(Vector2 worldPoint)
    {
        GatherLive();
        Collider? best = null;
        (int, int, int) bestKey = default;
        foreach (var c in live)
        {
            if (!c.Pressable || !c.Contains(worldPoint)) continue;
            var r = c.Object.Get<Renderable>();
            var key = r is null ? (-1, int.MinValue, 0) : (r.LayerIndex, r.Order, r.Sequence);
            if (best is null || Compare(key, bestKey) >= 0)
            {
                best = c;
                bestKey = key;
            }
        }
        return best;
    }

    // By hand: the tuple's own comparison is compiled at the first press of a run, in its frame.
    private static int Compare((int, int, int) a, (int, int, int) b) =>
        a.Item1 != b.Item1 ? a.Item1.CompareTo(b.Item1) : a.Item2 != b.Item2 ? a.Item2.CompareTo(b.Item2) : a.Item3.CompareTo(b.Item3);
}
