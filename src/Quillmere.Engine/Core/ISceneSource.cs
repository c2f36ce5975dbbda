namespace Quillmere.Engine;

/// <summary>Builds a scene's objects into the world by scene name.</summary>
public interface ISceneSource
{
    void Build(World world, string sceneName);
}
