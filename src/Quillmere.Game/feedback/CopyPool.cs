using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// Copies of one template (a burst, a thrown piece) made once and used again: a copy switches
/// itself off when its time is over (its <see cref="Destroy"/> part) and is the next to go, so
/// a scene that bursts at every placed item makes no new objects while it plays.
/// </summary>
public sealed class CopyPool(SceneObject template)
{
    private readonly List<SceneObject> copies = [];

    public SceneObject Template { get; } = template;

    /// <summary>Makes copies in advance, switched off, until there are <paramref name="count"/> (with the scene, so that play allocates nothing).</summary>
    public void Prepare(World world, int count, SceneObject? parent = null)
    {
        copies.RemoveAll(static c => !c.Exists());
        while (copies.Count < count) Make(world, Template.Position, parent).SetActive(false);
    }

    /// <summary>A copy at <paramref name="position"/>, switched on and started over; a new one when every copy is busy.</summary>
    public SceneObject Take(World world, Vector3 position, SceneObject? parent = null)
    {
        for (int i = 0; i < copies.Count; i++)
        {
            var c = copies[i];
            if (!c.Exists())
            {
                copies.RemoveAt(i--);
                continue;
            }
            if (c.ActiveSelf) continue;
            if (c.Parent != parent) c.SetParent(parent);
            c.Position = position;
            world.Rewind(c);
            c.SetActive(true);
            return c;
        }
        return Make(world, position, parent);
    }

    private SceneObject Make(World world, Vector3 position, SceneObject? parent)
    {
        var copy = world.Instantiate(Template, position);
        if (parent is not null) copy.SetParent(parent);
        // Without a time of its own a copy stays; it is never used again.
        if (copy.Get<Destroy>() is { } destroy)
        {
            destroy.Pooled = true;
            copy.SetActive(false);
            copy.SetActive(true);
        }
        copies.Add(copy);
        return copy;
    }
}
