namespace Quillmere.Engine;

/// <summary>
/// The base of every game class. The engine calls these moments, and only these:
/// <list type="number">
/// <item><see cref="Component.OnBuilt"/> once its scene or copy is built, active or not: working
/// buffers made here are ready before the first frame (nothing else of the scene may have run).</item>
/// <item><see cref="OnCreated"/> once, when the object is first active; objects created together
/// (a scene load, a template copy) are all built and linked before any of them is created.</item>
/// <item><see cref="OnEnabled"/> right after creation and each time the object or the behaviour is switched on again.</item>
/// <item><see cref="OnStart"/> once, at the start of the first frame it is active and enabled.</item>
/// <item>Each frame, in this order: physics steps (<see cref="OnTriggerEnter"/>, <see cref="OnTriggerStay"/>),
/// presses (<see cref="OnPressBegan"/>, <see cref="OnPressEnded"/>, <see cref="OnPressEndedOver"/>),
/// <see cref="OnUpdate"/>, then timed steps and tweens. <see cref="World.Step"/> holds the whole order.</item>
/// <item><see cref="OnDisabled"/> when switched off, deactivated or destroyed while enabled.</item>
/// <item><see cref="OnDestroyed"/> once, when its object is destroyed (only if it was created).</item>
/// </list>
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate(float dt) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnPressBegan() { }
    protected internal virtual void OnPressEnded() { }
    protected internal virtual void OnPressEndedOver() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    internal override void EnabledChanged() => World.Lifecycle.BehaviourSwitched(this);

    protected internal override Component Clone()
    {
        var copy = (Behaviour)base.Clone();
        copy.Created = copy.Started = copy.EnabledCalled = false;
        return copy;
    }

    // ---- timed steps, on game time ----

    /// <summary>Runs the method named <paramref name="method"/> once, <paramref name="delay"/> seconds of game time from now.</summary>
    public void Invoke(string method, float delay) => World.Scheduler.Schedule(this, method, Step(method), delay, -1f);

    /// <summary>Runs the named method after <paramref name="delay"/>, then every <paramref name="period"/> seconds.</summary>
    public void InvokeRepeating(string method, float delay, float period)
    {
        if (period <= 0) throw new ArgumentOutOfRangeException(nameof(period), $"{GetType().Name}.{method}: a repeating step needs a period above 0, not {period}");
        World.Scheduler.Schedule(this, method, Step(method), delay, period);
    }

    /// <summary>Cancels every pending timed step of this behaviour.</summary>
    public void CancelInvoke() => World.Scheduler.CancelAll(this);

    /// <summary>Cancels the pending timed steps of one method of this behaviour.</summary>
    public void CancelInvoke(string method) => World.Scheduler.Cancel(this, method);

    public bool IsInvoking(string method) => World.Scheduler.IsPending(this, method);

    internal Action<Behaviour> Step(string method) => MethodBinder.Step(GetType(), method)
        ?? throw new InvalidOperationException($"{GetType().Name} has no parameterless method '{method}' to schedule");

    // ---- conveniences every game class uses ----

    public SceneObject? Find(string name) => World.Find(name);
    public SceneObject? FindWithTag(string tag) => World.FindWithTag(tag);
    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, float rotation = 0) => World.Instantiate(template, position, rotation);
    public void Destroy(SceneObject? obj) => World.Destroy(obj);
    public void Destroy(SceneObject? obj, float delay) => World.Destroy(obj, delay);
    public void Log(string line) => World.Services.Log.Write(line);
}
