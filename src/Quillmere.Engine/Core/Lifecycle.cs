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
            Walk(root, addPending ??= pendingCreate.Add);
            return;
        }
        Walk(root, now ? Create : Disable);
    }

    // What a walk visits, taken before any of it runs (a moment may add or move parts and children);
    // kept for the next walk, so switching an object on or off allocates nothing. A walk started
    // from inside a moment appends after its caller's entries and takes only its own away.
    private readonly List<Behaviour> walkParts = [];
    private readonly List<SceneObject> walkChildren = [];
    private Action<Behaviour>? addPending;

    /// <summary>Visits the behaviours of an object and of its descendants that are active after the change.</summary>
    private void Walk(SceneObject o, Action<Behaviour> visit)
    {
        if (o.IsDestroyed) return;
        int from = walkParts.Count;
        var parts = o.Parts;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is Behaviour b) walkParts.Add(b);
        int partsEnd = walkParts.Count;
        for (int i = from; i < partsEnd; i++) visit(walkParts[i]);
        walkParts.RemoveRange(from, partsEnd - from);

        int first = walkChildren.Count;
        walkChildren.AddRange(o.ChildList);
        int childrenEnd = walkChildren.Count;
        for (int i = first; i < childrenEnd; i++)
            if (walkChildren[i].ActiveSelf) Walk(walkChildren[i], visit);
        walkChildren.RemoveRange(first, childrenEnd - first);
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
