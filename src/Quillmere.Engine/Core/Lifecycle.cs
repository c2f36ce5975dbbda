namespace Quillmere.Engine;

/// <summary>
/// Calls the created, enabled, disabled and destroyed moments. While a batch is open (a scene
/// load, a template copy) nothing is called; closing the batch creates everything it built, in order.
/// </summary>
public sealed class Lifecycle
{
    private readonly List<Behaviour> behaviours = [];
    private readonly List<Behaviour> pendingCreate = [];
    private int batchDepth;

    /// <summary>Every behaviour of the world, in creation order; destroyed ones are removed at the end of the frame.</summary>
    internal List<Behaviour> All => behaviours;

    internal void BeginBatch() => batchDepth++;

    internal void EndBatch()
    {
        if (--batchDepth > 0) return;
        // Creating one behaviour may open a batch of its own (a template copy); that one is
        // created when it closes, so take this batch's list first.
        var batch = pendingCreate.ToArray();
        pendingCreate.Clear();
        foreach (var b in batch)
            if (b.Exists() && b.Object.ActiveInHierarchy) Create(b);
    }

    internal void PartAdded(Component part)
    {
        part.Object.World.PartAttached(part);
        if (part is not Behaviour b) return;
        behaviours.Add(b);
        if (!b.Object.ActiveInHierarchy) return;
        if (batchDepth > 0) pendingCreate.Add(b);
        else Create(b);
    }

    private static void Create(Behaviour b)
    {
        if (!b.Created)
        {
            b.Created = true;
            Guard(b, static x => x.OnCreated(), "created");
        }
        if (b.Enabled && b.Exists() && b.Object.ActiveInHierarchy && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            Guard(b, static x => x.OnEnabled(), "enabled");
        }
    }

    private static void Guard(Behaviour b, Action<Behaviour> moment, string name)
    {
        try
        {
            moment(b);
        }
        catch (Exception e)
        {
            b.World.Faults.Report(b, name, e);
        }
    }

    internal void BehaviourSwitched(Behaviour b)
    {
        if (!b.Object.ActiveInHierarchy || b.Object.IsDestroyed) return;
        if (b.Enabled) Create(b);
        else Disable(b);
    }

    private static void Disable(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        Guard(b, static x => x.OnDisabled(), "disabled");
    }

    internal void ActivationChanged(SceneObject root, bool wasActive)
    {
        bool now = root.ActiveInHierarchy;
        if (now == wasActive) return;
        if (now && batchDepth > 0)
        {
            Walk(root, b => pendingCreate.Add(b));
            return;
        }
        Walk(root, now ? Create : Disable);
    }

    /// <summary>Visits the behaviours of an object and of its descendants that are active after the change.</summary>
    private static void Walk(SceneObject o, Action<Behaviour> visit)
    {
        if (o.IsDestroyed) return;
        foreach (var p in o.Parts.ToArray())
            if (p is Behaviour b) visit(b);
        foreach (var c in o.Children.ToArray())
            if (c.ActiveSelf) Walk(c, visit);
    }

    internal void Destroyed(SceneObject o)
    {
        foreach (var p in o.Parts)
            if (p is Behaviour b)
            {
                Disable(b);
                if (b.Created) Guard(b, static x => x.OnDestroyed(), "destroyed");
            }
    }

    internal void Compact() => behaviours.RemoveAll(static b => b.Object.IsDestroyed);
}
