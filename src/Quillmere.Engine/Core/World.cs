using System.Collections.Concurrent;
using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// The running game: the objects of the current scene and the survivors, the clock, and every
/// system that steps them. One thread calls <see cref="Step"/> once a frame.
/// </summary>
public sealed class World
{
    private readonly List<Renderable> renderables = [];
    private readonly List<ITicked> ticked = [];
    private readonly List<AudioSource> audioSources = [];
    private readonly List<Camera> cameras = [];
    private readonly List<(SceneObject Target, double Due)> delayedDestroys = [];
    private readonly ConcurrentQueue<Action> completions = new();
    private readonly List<Action> endOfFrame = [];
    private Collider? pressed;
    private double lastPressAt = double.NegativeInfinity;
    private bool settling;

    /// <summary>
    /// A pause between two presses, in seconds of game time, that ends a burst of taps: presses of
    /// a burst begun in the scene before are not handed to a new scene (see <see cref="DrummedOn"/>).
    /// </summary>
    public const float BurstGap = 0.35f;
    private string? requestedScene;
    private int sequence;
    private bool destroyedSinceCompact;

    public World(Services services, Assets assets, ISceneSource scenes, IAudioDevice audio)
    {
        Services = services;
        Assets = assets;
        Scenes = scenes;
        Audio = audio;
        Faults = new Faults(services.Log);
        Scheduler = new Scheduler(Clock, Faults);
        Tweens = new Tweens(Clock, Faults);
        Physics = new Physics(Faults);
    }

    public Services Services { get; }
    public Assets Assets { get; }
    public ISceneSource Scenes { get; }
    public IAudioDevice Audio { get; }
    public Clock Clock { get; } = new();
    public Scheduler Scheduler { get; }
    public Tweens Tweens { get; }
    public Physics Physics { get; }

    /// <summary>Faults of game code caught by the frame loop (logged once each).</summary>
    public Faults Faults { get; }
    public Pointer Pointer { get; } = new();
    public Lifecycle Lifecycle { get; } = new();
    public DrawList DrawList { get; } = new();

    /// <summary>Every renderer of the scene and of the survivors, switched on or not.</summary>
    public IReadOnlyList<Renderable> Renderables => renderables;

    /// <summary>Objects at the top of the hierarchy, in creation order.</summary>
    public List<SceneObject> Roots { get; } = [];

    public string SceneName { get; private set; } = "";

    /// <summary>The camera of the object tagged "MainCamera", else the first camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.Object.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    // ---- the frame ----

    /// <summary>
    /// One frame, always in this order: input → first-frame starts → physics steps (contacts) →
    /// presses → per-frame steps → timed steps, tweens, animations, particles, audio → queued
    /// completions → delayed destroys and a requested scene load → the draw list.
    /// End-of-frame waiters run when the backend calls <see cref="EndFrame"/> after drawing.
    /// Every call into game code on the way is guarded (<see cref="Faults"/>).
    /// </summary>
    public void Step(float frameDuration, FrameInput input)
    {
        var probe = Probe;
        probe?.Enter();
        Clock.Advance(frameDuration);
        Pointer.Begin(input, MainCamera);
        probe?.Leave(null, "input");

        probe?.Enter();
        RunStarts(probe);
        probe?.Leave(null, "starts");

        probe?.Enter();
        while (Clock.TakePhysicsStep()) Physics.Step(probe);
        probe?.Leave(null, "physics");

        probe?.Enter();
        RoutePresses();
        probe?.Leave(null, "presses");

        probe?.Enter();
        var all = Lifecycle.All;
        int count = all.Count;
        float dt = Clock.FrameDuration;
        for (int i = 0; i < count; i++)
        {
            var b = all[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            probe?.Enter();
            try
            {
                b.OnUpdate(dt);
            }
            catch (Exception e)
            {
                Faults.Report(b, "every frame", e);
            }
            probe?.Leave(b, "every frame");
        }
        probe?.Leave(null, "updates");

        probe?.Enter();
        Scheduler.Run(probe);
        probe?.Leave(null, "timed steps");
        probe?.Enter();
        Tweens.Run();
        probe?.Leave(null, "tweens");
        probe?.Enter();
        float gameDt = Clock.DeltaTime;
        for (int i = 0; i < ticked.Count; i++)
        {
            var t = ticked[i];
            if (!t.IsActiveAndEnabled) continue;
            probe?.Enter();
            try
            {
                t.Tick(gameDt);
            }
            catch (Exception e)
            {
                Faults.Report(t, "animation", e);
            }
            probe?.Leave(t, "animation");
        }
        probe?.Leave(null, "animations");
        probe?.Enter();
        for (int i = 0; i < audioSources.Count; i++)
            if (audioSources[i].IsActiveAndEnabled) audioSources[i].Tick();
        Audio.Update();
        probe?.Leave(null, "audio");

        probe?.Enter();
        while (completions.TryDequeue(out var done))
        {
            try
            {
                done();
            }
            catch (Exception e)
            {
                Faults.Report(null, "posted completion", e);
            }
        }
        probe?.Leave(null, "completions");

        probe?.Enter();
        RunDelayedDestroys();
        if (requestedScene is { } scene)
        {
            requestedScene = null;
            LoadSceneNow(scene);
        }
        Compact();
        probe?.Leave(null, "destroys and loads");

        probe?.Enter();
        BuildDrawList();
        probe?.Leave(null, "draw list");
    }

    /// <summary>Watches the steps piece by piece (the benchmarks); null (the game) for none.</summary>
    public IStepProbe? Probe { get; set; }

    /// <summary>Runs what waited for the frame to be drawn (a screen capture, for instance).</summary>
    public void EndFrame()
    {
        if (endOfFrame.Count == 0) return;
        var waiting = endOfFrame.ToArray();
        endOfFrame.Clear();
        foreach (var w in waiting)
        {
            try
            {
                w();
            }
            catch (Exception e)
            {
                Faults.Report(null, "end of frame", e);
            }
        }
    }

    public void AtEndOfFrame(Action action) => endOfFrame.Add(action);

    /// <summary>Queues work finished elsewhere (a download) for the frame loop. Safe from any thread.</summary>
    public void Post(Action completion) => completions.Enqueue(completion);

    private void RunStarts(IStepProbe? probe)
    {
        var all = Lifecycle.All;
        // A start may create objects; those start on the next frame.
        int count = all.Count;
        for (int i = 0; i < count; i++)
        {
            var b = all[i];
            if (!b.Started && b.Created && b.IsActiveAndEnabled)
            {
                b.Started = true;
                probe?.Enter();
                try
                {
                    b.OnStart();
                }
                catch (Exception e)
                {
                    Faults.Report(b, "before first frame", e);
                }
                probe?.Leave(b, "before first frame");
            }
        }
    }

    /// <summary>Hands out the frame's presses and releases in order, each at its own place.</summary>
    private void RoutePresses()
    {
        int count = Pointer.EventCount;
        for (int i = 0; i < count; i++)
        {
            Pointer.At(i);
            var point = new Vector2(Pointer.WorldPosition.X, Pointer.WorldPosition.Y);
            if (Pointer.IsDown)
            {
                if (DrummedOn()) continue;
                pressed = Physics.HitTest(point);
                if (pressed is not null) Send(pressed.Object, static b => b.OnPressBegan(), "press began");
            }
            else if (pressed is { } began)
            {
                pressed = null;
                if (!began.Exists()) continue;
                Send(began.Object, static b => b.OnPressEnded(), "press ended");
                if (began.Exists() && Physics.HitTest(point) == began) Send(began.Object, static b => b.OnPressEndedOver(), "press ended over it");
            }
        }
        if (count > 0) Pointer.End();
    }

    /// <summary>
    /// True for a press that goes on with a burst of taps begun in the scene before (a child drumming
    /// on the next button): it would land on whatever the new scene has in the same place, the next
    /// scene's next button among them. The first pause of <see cref="BurstGap"/> ends the burst; in a
    /// scene's own play no press is ever dropped.
    /// </summary>
    private bool DrummedOn()
    {
        double now = Clock.GameTime, since = now - lastPressAt;
        lastPressAt = now;
        if (!settling) return false;
        if (since < BurstGap) return true;
        settling = false;
        return false;
    }

    private void Send(SceneObject target, Action<Behaviour> moment, string name)
    {
        var parts = target.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            Probe?.Enter();
            try
            {
                moment(b);
            }
            catch (Exception e)
            {
                Faults.Report(b, name, e);
            }
            Probe?.Leave(b, name);
        }
    }

    private void BuildDrawList()
    {
        DrawList.Clear();
        var cam = MainCamera;
        if (cam is null) return;
        DrawList.Background = cam.Background;
        foreach (var r in renderables)
            if (r.IsActiveAndEnabled) r.Emit(DrawList, cam);
        DrawList.Sort();
    }

    private void Compact()
    {
        if (!destroyedSinceCompact) return;
        destroyedSinceCompact = false;
        renderables.RemoveAll(static r => r.Object.IsDestroyed);
        ticked.RemoveAll(static t => t.Object.IsDestroyed);
        audioSources.RemoveAll(static a => a.Object.IsDestroyed);
        cameras.RemoveAll(static c => c.Object.IsDestroyed);
        Physics.Compact();
        Lifecycle.Compact();
    }

    internal void PartAttached(Component part)
    {
        switch (part)
        {
            case Renderable r:
                r.Sequence = sequence++;
                renderables.Add(r);
                if (r is ITicked animated) ticked.Add(animated);
                break;
            case ITicked t:
                ticked.Add(t);
                break;
            case Collider c:
                Physics.Register(c);
                break;
            case AudioSource a:
                audioSources.Add(a);
                break;
            case Camera cam:
                cameras.Add(cam);
                break;
        }
    }

    // ---- objects ----

    /// <summary>A new empty object at the scene root.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent is null) Roots.Add(o);
        else parent.AddChildRaw(o);
        return o;
    }

    /// <summary>Opens a batch: behaviours attached meanwhile are created together when it closes.</summary>
    public IDisposable Batch()
    {
        Lifecycle.BeginBatch();
        return new BatchScope(Lifecycle);
    }

    private sealed class BatchScope(Lifecycle lifecycle) : IDisposable
    {
        private bool closed;

        public void Dispose()
        {
            if (closed) return;
            closed = true;
            lifecycle.EndBatch();
        }
    }

    /// <summary>Makes an object a template: outside the scene, kept across loads, copied by <see cref="Instantiate"/>.</summary>
    public void MakeTemplate(SceneObject o)
    {
        o.IsTemplate = true;
        o.SurvivesLoads = true;
        if (o.Parent is null) Roots.Remove(o);
    }

    /// <summary>Copies a template (an object of the scene or a prefab) at a position and rotation, at the scene root.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, float rotation = 0)
    {
        using (Batch())
        {
            var copy = ObjectCopier.Copy(template, this);
            copy.Position = position;
            copy.Rotation = rotation;
            return copy;
        }
    }

    /// <summary>
    /// Rewinds a copy that is used again (a pooled burst): its emitters, animators and sounds start
    /// over as a fresh copy would on its next step. Behaviours keep their state; they hear the
    /// enabled moment when the copy is switched on again.
    /// </summary>
    public void Rewind(SceneObject o)
    {
        var parts = o.Parts;
        for (int i = 0; i < parts.Count; i++) parts[i].Rewind();
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Rewind(children[i]);
    }

    /// <summary>The first active object with this name, or null.</summary>
    public SceneObject? Find(string name) => FindActive(name, byTag: false);

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag) => FindActive(tag, byTag: true);

    private SceneObject? FindActive(string key, bool byTag)
    {
        foreach (var r in Roots)
            if (FindIn(r, key, byTag) is { } found) return found;
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string key, bool byTag)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if ((byTag ? o.Tag : o.Name) == key) return o;
        foreach (var c in o.Children)
            if (FindIn(c, key, byTag) is { } found) return found;
        return null;
    }

    /// <summary>Adds every active object with this tag to <paramref name="into"/>, parents before children (a list kept by the caller: nothing is allocated).</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        foreach (var r in Roots) AddTagged(r, tag, into);
    }

    private static void AddTagged(SceneObject o, string tag, List<SceneObject> into)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o.Tag == tag) into.Add(o);
        foreach (var c in o.Children) AddTagged(c, tag, into);
    }

    /// <summary>Every active object, parents before children.</summary>
    public IEnumerable<SceneObject> AllActive()
    {
        var stack = new Stack<SceneObject>();
        for (int i = Roots.Count - 1; i >= 0; i--) stack.Push(Roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            yield return o;
            for (int i = o.Children.Count - 1; i >= 0; i--) stack.Push(o.Children[i]);
        }
    }

    /// <summary>Destroys an object and its children at once: disabled and destroyed moments run, then it is gone.</summary>
    public void Destroy(SceneObject? o)
    {
        if (!o.Exists()) return;
        CallDestroyed(o);
        MarkDestroyed(o);
        o.DetachForDestroy();
        destroyedSinceCompact = true;
    }

    public void Destroy(SceneObject? o, float delay)
    {
        if (!o.Exists()) return;
        if (delay <= 0) Destroy(o);
        else delayedDestroys.Add((o, Clock.GameTime + delay));
    }

    // The children a destroy visits, taken before their moments run (one may take a sibling away);
    // kept for the next destroy. A nested destroy appends after its caller's entries.
    private readonly List<SceneObject> destroying = [];

    private void CallDestroyed(SceneObject o)
    {
        int from = destroying.Count;
        destroying.AddRange(o.ChildList);
        int end = destroying.Count;
        for (int i = from; i < end; i++) CallDestroyed(destroying[i]);
        destroying.RemoveRange(from, end - from);
        Lifecycle.Destroyed(o);
    }

    private static void MarkDestroyed(SceneObject o)
    {
        o.IsDestroyed = true;
        foreach (var c in o.Children) MarkDestroyed(c);
    }

    private void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        double now = Clock.GameTime;
        for (int i = 0; i < delayedDestroys.Count; i++)
        {
            var (target, due) = delayedDestroys[i];
            if (due > now + 1e-9) continue;
            delayedDestroys.RemoveAt(i--);
            Destroy(target);
        }
    }

    /// <summary>Keeps an object (a root) across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject o) => o.SurvivesLoads = true;

    // ---- scenes ----

    /// <summary>Asks for a scene; it replaces the current one at the end of this frame.</summary>
    public void LoadScene(string name) => requestedScene = name;

    /// <summary>Replaces the current scene now: every root not kept across loads is destroyed, then the new scene is built.</summary>
    public void LoadSceneNow(string name)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var r in Roots.ToArray())
            if (!r.SurvivesLoads) Destroy(r);
        delayedDestroys.RemoveAll(static d => d.Target.IsDestroyed);
        // A pause (the quit dialog, the parental gate) belongs to the scene that made it.
        Clock.TimeScale = 1f;
        Audio.ResumeAll();
        SceneName = name;
        using (Batch()) Scenes.Build(this, name);
        Compact();
        settling = true;
        LastLoadTime = System.Diagnostics.Stopwatch.GetElapsedTime(started);
    }

    /// <summary>How long the last scene load took, from tearing the old scene down to the new one built.</summary>
    public TimeSpan LastLoadTime { get; private set; }

    /// <summary>Plays a clip once; with the global volume at 0 (sound switched off) it is not started at all.</summary>
    public void PlayClipAt(AudioClip clip, Vector3 position, float volume = 1f)
    {
        if (Audio.MasterVolume > 0) Audio.Play(clip, false, volume);
    }
}
