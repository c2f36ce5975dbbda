/*
 * Keeps a list of switched-off copies for each template and finds an object's list by its name.
 * Creation fills the lists through PoolObject, the same route by which DestroyArea returns objects
 * during play. GetObject takes the copy that has waited longest, or makes another when the list is
 * empty and canGrow allows it.
 */
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>Idle copies of a few kinds of object, made in advance and recycled.</summary>
public sealed class ObjectPool : Behaviour
{
    public const string ContainerName = "ObjectPool";

    public static ObjectPool? current;

    public List<SceneObject> templates = [];
    public List<int> amountToBuffer = [];
    public int defaultBufferAmount = 10;
    public bool canGrow = true;

    [RuntimeState] public List<List<SceneObject>> pooledObjects = [];
    private SceneObject? containerObject;

    protected override void OnCreated()
    {
        // A second pool removes itself and builds nothing: its copies would be orphaned.
        if (!Singleton.Register(ref current, this)) return;
        containerObject = World.Create(ContainerName);
        for (int k = 0; k < templates.Count; k++)
        {
            // Added before the copies are made, because PoolObject indexes this list.
            pooledObjects.Add([]);
            // With amounts [3] and two templates, the first gets 3 copies and the second the
            // default 10.
            int count = k < amountToBuffer.Count ? amountToBuffer[k] : defaultBufferAmount;
            for (int n = 0; n < count; n++) PoolObject(MakeCopy(templates[k]));
        }
    }

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    private SceneObject MakeCopy(SceneObject template)
    {
        var copy = Instantiate(template, template.Position, template.Rotation);
        // PoolObject recognises a copy only by its template's name.
        copy.Name = template.Name;
        return copy;
    }

    /// <summary>
    /// Gives -1 for an unknown name; templates sharing a name share the first one's list.
    /// </summary>
    private int KindOf(string name) => templates.FindIndex(t => t.Name == name);

    public SceneObject? GetObject(SceneObject objectType)
    {
        int k = KindOf(objectType.Name);
        if (k < 0) return null;
        var idle = pooledObjects[k];
        if (idle.Count > 0)
        {
            var o = idle[0];
            idle.RemoveAt(0);
            // Leaves the container but stays switched off; the caller activates it.
            o.SetParent(null);
            return o;
        }
        if (!canGrow) return null;
        Log("pool grew when requesting: " + objectType + ". consider expanding default size.");
        return MakeCopy(templates[k]);
    }

    public void PoolObject(SceneObject obj)
    {
        int k = KindOf(obj.Name);
        // An object of unknown name is left as it was, still in the scene.
        if (k < 0 || containerObject is null) return;
        obj.SetActive(false);
        obj.SetParent(containerObject);
        pooledObjects[k].Add(obj);
    }
}
