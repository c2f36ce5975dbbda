/*
 * Holds timed calls in one list and runs those that are due, each at most once per Run. Cancelling
 * only marks an entry and new ones go to the end, so indexes stay valid while a step schedules or
 * cancels others; marked entries and those whose owner no longer exists are removed after the
 * loop. An exception in a step is reported and the rest still run.
 */
namespace Quillmere.Engine;

/// <summary>Timed steps of behaviours, by method name, on game time.</summary>
public sealed class Scheduler(Clock clock, Faults faults)
{
    private struct Entry
    {
        public Behaviour Owner;
        public string Method;
        public Action<Behaviour> Action;
        public double Due;
        public float Period;
        public bool Cancelled;
    }

    private readonly List<Entry> entries = [];

    /// <summary>
    /// Scheduling the same method twice keeps two entries, and Cancel marks both.
    /// </summary>
    internal void Schedule(Behaviour owner, string method, Action<Behaviour> action, float delay, float period) =>
        entries.Add(new Entry { Owner = owner, Method = method, Action = action, Due = clock.GameTime + Math.Max(0f, delay), Period = period });

    internal void CancelAll(Behaviour owner)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Owner == owner)
                entries[i] = entries[i] with { Cancelled = true };
    }

    internal void Cancel(Behaviour owner, string method)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Owner == owner && entries[i].Method == method)
                entries[i] = entries[i] with { Cancelled = true };
    }

    internal bool IsPending(Behaviour owner, string method)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && e.Method == method) return true;
        return false;
    }

    /// <summary>Runs every step that is due, in the order they were scheduled; steps added meanwhile wait for the next frame.</summary>
    internal void Run(IStepProbe? probe = null)
    {
        double now = clock.GameTime;
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || !e.Owner.Exists() || e.Due > now + 1e-9) continue;
            // Stored before the call, so a step that cancels itself stays cancelled and a one-shot
            // is no longer pending inside its own call. The next time counts from the last due
            // time: due 1.0, period 0.5, run at 1.3 gives 1.5.
            if (e.Period > 0) entries[i] = e with { Due = e.Due + e.Period };
            else entries[i] = e with { Cancelled = true };
            probe?.Enter();
            try
            {
                e.Action(e.Owner);
            }
            catch (Exception ex)
            {
                faults.Report(e.Owner, "timed step " + e.Method, ex);
            }
            probe?.Leave(e.Owner, e.Method);
        }
        entries.RemoveAll(static e => e.Cancelled || !e.Owner.Exists());
    }
}
