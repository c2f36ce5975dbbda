using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>Marks an <see cref="AutoplayScript"/> as the autoplay of a scene.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class AutoplayAttribute(string scene) : Attribute
{
    public string Scene { get; } = scene;
}

/// <summary>
/// How the autoplay does a scene's task, step by step, as a child with a mouse would. A script
/// of a scene is a class in this folder with <c>[Autoplay("scene")]</c>; <see cref="Play"/> yields
/// the steps and may look at the scene between them. When it ends, the autoplay taps the scene's
/// next button after a moment of celebration.
/// </summary>
public abstract class AutoplayScript
{
    private World? world;

    public World World => world ?? throw new InvalidOperationException("the script has not started");

    internal void Begin(World w) => world = w;

    public abstract IEnumerable<AutoStep> Play();

    /// <summary>An object by path from the scene root ("Machine/Body/Door"), active or not.</summary>
    public SceneObject Get(string path) => Find(World, path) ?? throw new InvalidOperationException($"autoplay: no object '{path}' in scene '{World.SceneName}'");

    public Vector3 At(string path) => Get(path).Position;

    /// <summary>An object by path, without allocating; null when there is none.</summary>
    public static SceneObject? Find(World world, string path)
    {
        var rest = path.AsSpan();
        int slash = rest.IndexOf('/');
        var first = slash < 0 ? rest : rest[..slash];
        foreach (var root in world.Roots)
        {
            if (root.IsDestroyed || !first.SequenceEqual(root.Name)) continue;
            var o = root;
            var tail = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            while (o is not null && tail.Length > 0)
            {
                int s = tail.IndexOf('/');
                var name = s < 0 ? tail : tail[..s];
                SceneObject? child = null;
                foreach (var c in o.Children)
                    if (!c.IsDestroyed && name.SequenceEqual(c.Name))
                    {
                        child = c;
                        break;
                    }
                o = child;
                tail = s < 0 ? ReadOnlySpan<char>.Empty : tail[(s + 1)..];
            }
            if (o is not null) return o;
        }
        return null;
    }
}
