using System.Reflection;

namespace Quillmere.Engine;

/// <summary>Scenes from content/scenes/NAME.json and prefabs from content/prefabs.</summary>
public sealed class JsonSceneSource(Assets assets, params Assembly[] behaviourAssemblies) : ISceneSource
{
    public Assets Assets { get; } = assets;
    public IReadOnlyList<Assembly> BehaviourAssemblies { get; } = behaviourAssemblies;

    public void Build(World world, string sceneName) => throw new NotImplementedException("scene loading is not written yet");
}
