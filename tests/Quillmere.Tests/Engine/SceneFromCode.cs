using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

/// <summary>Scenes built by code, by name, for engine tests that need scene loads.</summary>
public sealed class SceneFromCode(Dictionary<string, Action<World>> scenes) : ISceneSource
{
    public void Build(World world, string sceneName) => scenes[sceneName](world);
}
