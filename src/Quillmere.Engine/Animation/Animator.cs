using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// Plays named states from content/animations/<see cref="Controller"/>.json on its object and its
/// children: keyframed position, rotation, scale, colour, sprite and active flag, and events that
/// send a message to the animated object when their time is crossed. Switched off, it freezes
/// where it is; a state that does not loop holds its last frame.
/// </summary>
public sealed class Animator : TickedPart
{
    private AnimationController? controller;
    private AnimationController.State? state;
    private SceneObject[] targets = [];
    private SpriteRenderer?[] renderers = [];
    private float time;
    private bool eventsFromStart;
    private bool begun;
    private int plays;

    /// <summary>The animation file's name, content/animations/NAME.json.</summary>
    public string Controller { get; set; } = "";

    /// <summary>Played on the first tick unless a state was played before.</summary>
    public string DefaultState { get; set; } = "";

    public float Speed { get; set; } = 1f;

    public string CurrentState => state?.Name ?? "";

    /// <summary>True until a state that does not loop reaches its end.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the current state.</summary>
    public float StateTime => time;

    /// <summary>Plays <paramref name="stateName"/> from its beginning, showing its first frame at once.</summary>
    public void Play(string stateName)
    {
        var c = controller ??= AnimationLoader.Load(World.Assets, Controller.Length > 0 ? Controller
            : throw new InvalidOperationException($"the animator on '{Object.Path}' has no Controller"));
        if (!c.States.TryGetValue(stateName, out var s))
            throw new InvalidOperationException($"{c.File}: no state '{stateName}' (the states are {string.Join(", ", c.States.Keys)})");
        (targets, renderers) = Bound(c, s);
        state = s;
        time = 0;
        IsPlaying = true;
        eventsFromStart = true;
        begun = true;
        plays++;
        Apply();
    }

    protected internal override void Tick(float dt)
    {
        if (!begun)
        {
            begun = true;
            if (DefaultState.Length > 0) Play(DefaultState);
        }
        if (state is not { } s || !IsPlaying) return;

        float from = time;
        bool fromStart = eventsFromStart;
        eventsFromStart = false;
        float to = time + dt * Math.Max(0f, Speed);
        int play = plays;
        if (!s.Loop && to >= s.Length)
        {
            to = s.Length;
            IsPlaying = false;
        }
        // Each pass fires the events of one stretch of the clip up to its end or to the new time.
        while (s.Loop && to >= s.Length)
        {
            if (!Fire(s, from, s.Length, fromStart, play)) return;
            to -= s.Length;
            from = 0;
            fromStart = true;
        }
        time = to;
        Apply();
        Fire(s, from, to, fromStart, play);
    }

    /// <summary>Sends the events in (from, to] ([from, to] at a start); false once an event played another state or removed the object.</summary>
    private bool Fire(AnimationController.State s, float from, float to, bool fromStart, int play)
    {
        foreach (var e in s.Events)
        {
            if (e.Time > to) break;
            if (e.Time < from || (e.Time == from && !fromStart)) continue;
            try
            {
                Object.SendMessage(e.Method);
            }
            catch (Exception ex)
            {
                World.Faults.Report(this, $"animation event {e.Method} of '{s.Name}'", ex);
            }
            if (plays != play || Object.IsDestroyed) return false;
        }
        return true;
    }

    private void Apply()
    {
        var tracks = state!.Tracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            var target = targets[i];
            if (target.IsDestroyed) continue;
            switch (track.Property)
            {
                case AnimationController.Property.Position:
                    var p = track.Sample(time);
                    target.LocalPosition = new Vector3(p.X, p.Y, target.LocalPosition.Z);
                    break;
                case AnimationController.Property.Rotation:
                    target.LocalRotation = track.Sample(time).X;
                    break;
                case AnimationController.Property.Scale:
                    var sc = track.Sample(time);
                    target.LocalScale = new Vector3(sc.X, sc.Y, target.LocalScale.Z);
                    break;
                case AnimationController.Property.Color:
                    var c = track.Sample(time);
                    renderers[i]!.Color = new Color(c.X, c.Y, c.Z, c.W);
                    break;
                case AnimationController.Property.Sprite:
                    renderers[i]!.Sprite = track.Sprites[track.Step(time)];
                    break;
                case AnimationController.Property.Active:
                    target.SetActive(track.Flags[track.Step(time)]);
                    break;
            }
        }
    }

    /// <summary>
    /// Everything a state will reach, checked when the scene loads: the animation file and its art,
    /// the default state, each state's objects and renderers, and a behaviour for each event.
    /// </summary>
    internal override void CheckContent()
    {
        if (Controller.Length == 0) throw new ContentFault(nameof(Controller), "an animator needs a Controller (content/animations/NAME.json)");
        AnimationController c;
        try
        {
            c = AnimationLoader.Load(World.Assets, Controller);
        }
        catch (Exception e) when (e is ContentException or FileNotFoundException)
        {
            throw new ContentFault(nameof(Controller), e.Message, e);
        }
        if (DefaultState.Length > 0 && !c.States.ContainsKey(DefaultState))
            throw new ContentFault(nameof(DefaultState), $"{c.File} has no state '{DefaultState}' (the states are {string.Join(", ", c.States.Keys)})");
        foreach (var s in c.States.Values)
        {
            try
            {
                Bind(c, s);
            }
            catch (ContentException e)
            {
                throw new ContentFault(nameof(Controller), e.Message, e);
            }
            foreach (var e in s.Events)
                if (!Object.Parts.Any(p => p is Behaviour b && MethodBinder.Find(b.GetType(), e.Method) is not null))
                    throw new ContentFault(nameof(Controller), $"{c.File}: state '{s.Name}': the event at {e.Time} s calls '{e.Method}', which no behaviour of '{Object.Path}' has");
        }
    }

    // Each state's objects, found at its first play (or with the scene) and kept while they last.
    private Dictionary<AnimationController.State, (SceneObject[] Targets, SpriteRenderer?[] Renderers)>? bound;

    private (SceneObject[] Targets, SpriteRenderer?[] Renderers) Bound(AnimationController c, AnimationController.State s)
    {
        bound ??= new(ReferenceEqualityComparer.Instance);
        if (bound.TryGetValue(s, out var b) && !Array.Exists(b.Targets, static t => t.IsDestroyed)) return b;
        return bound[s] = Bind(c, s);
    }

    /// <summary>The states' objects and their events' calls are found with the scene, so that playing one allocates nothing.</summary>
    protected internal override void OnBuilt()
    {
        if (Controller.Length == 0) return;
        try
        {
            var c = controller ??= AnimationLoader.Load(World.Assets, Controller);
            foreach (var s in c.States.Values)
            {
                Bound(c, s);
                // The calls of its events are made now too.
                foreach (var e in s.Events)
                    foreach (var part in Object.Parts)
                        if (part is Behaviour b) MethodBinder.Step(b.GetType(), e.Method);
            }
        }
        catch (Exception e) when (e is ContentException or FileNotFoundException)
        {
            // Told by the content check, or by the first play.
        }
    }

    /// <summary>Finds each track's object (and renderer) under the animated object, failing with the file, state and field.</summary>
    private (SceneObject[] Targets, SpriteRenderer?[] Renderers) Bind(AnimationController c, AnimationController.State s)
    {
        var targets = new SceneObject[s.Tracks.Length];
        var renderers = new SpriteRenderer?[s.Tracks.Length];
        for (int i = 0; i < s.Tracks.Length; i++)
        {
            var track = s.Tracks[i];
            var target = Object;
            if (track.Target.Length > 0)
                foreach (var name in track.Target.Split('/'))
                    target = target.Child(name)
                        ?? throw new ContentException($"{c.File}: state '{s.Name}': {track.Field}.target: no object '{track.Target}' under '{Object.Path}'");
            targets[i] = target;
            if (track.Property is AnimationController.Property.Color or AnimationController.Property.Sprite)
                renderers[i] = target.Get<SpriteRenderer>()
                    ?? throw new ContentException($"{c.File}: state '{s.Name}': {track.Field}: '{target.Path}' has no SpriteRenderer");
        }
        return (targets, renderers);
    }

    internal override void Rewind()
    {
        state = null;
        time = 0;
        IsPlaying = false;
        begun = false;
    }

    protected internal override Component Clone()
    {
        var copy = (Animator)base.Clone();
        copy.state = null;
        copy.bound = null;
        copy.targets = [];
        copy.renderers = [];
        copy.time = 0;
        copy.IsPlaying = false;
        copy.begun = false;
        return copy;
    }
}
