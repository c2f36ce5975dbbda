namespace Quillmere.Engine;

/// <summary>A part attached to a <see cref="SceneObject"/>: renderer, collider, audio source, behaviour and so on.</summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this part is attached to; set when attached.</summary>
    public SceneObject Object { get; internal set; } = null!;

    public World World => Object.World;

    /// <summary>The part's own switch; a switched-off part is skipped by every system.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            EnabledChanged();
        }
    }

    public bool IsActiveAndEnabled => enabled && !Object.IsDestroyed && Object.ActiveInHierarchy;

    public T? Get<T>() where T : class => Object.Get<T>();

    internal virtual void EnabledChanged() { }

    /// <summary>
    /// Checked once the scene that holds the part is built and linked: content this part will reach
    /// later (files it loads, states it plays, methods it calls) must be sound now. Throws
    /// <see cref="ContentFault"/> naming the field.
    /// </summary>
    internal virtual void CheckContent() { }

    /// <summary>
    /// Called once every value and reference of the part is set (a scene build, a template copy):
    /// a part makes its working buffers here, so that its first frames allocate nothing.
    /// </summary>
    protected internal virtual void OnBuilt() { }

    /// <summary>Back to how a fresh copy starts (see <see cref="World.Rewind"/>): what it plays on its first step, it plays again.</summary>
    internal virtual void Rewind() { }

    /// <summary>Copies the part for a template copy; parts holding mutable buffers give the copy its own.</summary>
    protected internal virtual Component Clone() => (Component)MemberwiseClone();
}
