using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// A node of a scene: name, tag, layer, active flag, transform (local position, rotation in degrees
/// about z, local scale), parent and ordered children, and attached parts.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> parts = [];
    private bool activeSelf = true;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's layer (not its drawing layer), e.g. "object" for things the pool recycles.</summary>
    public string Layer { get; set; } = "Default";

    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept when a new scene loads.</summary>
    public bool SurvivesLoads { get; internal set; }

    /// <summary>A template (a prefab) lives outside the scene: never updated, found or drawn.</summary>
    public bool IsTemplate { get; internal set; }

    public SceneObject? Parent { get; private set; }
    public ListView<SceneObject> Children => new(children);
    public ListView<Component> Parts => new(parts);

    /// <summary>The children themselves, for the engine's walks to copy without boxing.</summary>
    internal List<SceneObject> ChildList => children;

    public Vector3 LocalPosition { get; set; }
    public float LocalRotation { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (!o.activeSelf) return false;
            return !IsTemplate;
        }
    }

    /// <summary>"Root/Child/Grandchild", for messages.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public float Rotation
    {
        get => Parent is null ? LocalRotation : Parent.Rotation + LocalRotation;
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    public Vector3 LossyScale => Parent is null ? LocalScale : Parent.LossyScale * LocalScale;

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>A point in this object's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var s = LossyScale;
        var r = Rotate(new Vector2(local.X * s.X, local.Y * s.Y), Rotation);
        var p = Position;
        return new Vector3(p.X + r.X, p.Y + r.Y, p.Z + local.Z * s.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Position;
        var s = LossyScale;
        var r = Rotate(new Vector2(world.X - p.X, world.Y - p.Y), -Rotation);
        return new Vector3(Div(r.X, s.X), Div(r.Y, s.Y), Div(world.Z - p.Z, s.Z));
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0) return v;
        float rad = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>Sets the flag without calling any moment: for objects being built.</summary>
    internal void SetActiveRaw(bool value) => activeSelf = value;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        World.Lifecycle.ActivationChanged(this, was);
    }

    /// <summary>Re-parents the object; with <paramref name="keepWorld"/> its world pose stays where it is.</summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Path}' cannot become a child of its own descendant '{parent!.Path}'");
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        bool was = ActiveInHierarchy;
        if (Parent is null) World.Roots.Remove(this);
        else Parent.children.Remove(this);
        Parent = parent;
        if (parent is null) World.Roots.Add(this);
        else parent.children.Add(this);
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        if (was != ActiveInHierarchy) World.Lifecycle.ActivationChanged(this, was);
    }

    internal void DetachForDestroy()
    {
        if (Parent is null) World.Roots.Remove(this);
        else Parent.children.Remove(this);
    }

    internal void AddChildRaw(SceneObject child)
    {
        child.Parent = this;
        children.Add(child);
    }

    /// <summary>Attaches a part. On a live object a behaviour is created (and enabled) at once.</summary>
    public T Add<T>(T part) where T : Component
    {
        if (part.Object is not null) throw new InvalidOperationException($"{part.GetType().Name} is attached to '{part.Object.Path}' already");
        part.Object = this;
        parts.Add(part);
        World.Lifecycle.PartAdded(part);
        return part;
    }

    public T? Get<T>() where T : class
    {
        foreach (var p in parts)
            if (p is T t) return t;
        return null;
    }

    public Component? Get(Type type)
    {
        foreach (var p in parts)
            if (type.IsInstanceOfType(p)) return p;
        return null;
    }

    public SceneObject? Child(string name)
    {
        foreach (var c in children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Invokes the parameterless method <paramref name="method"/> on every behaviour of this object that has one.</summary>
    public void SendMessage(string method)
    {
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is Behaviour b && MethodBinder.Step(b.GetType(), method) is { } step)
                step(b);
    }

    public override string ToString() => $"{Name} (SceneObject)";
}
