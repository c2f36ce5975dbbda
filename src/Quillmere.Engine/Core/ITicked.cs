namespace Quillmere.Engine;

/// <summary>A part the world advances with game time each frame; lets a renderer tick too.</summary>
internal interface ITicked
{
    SceneObject Object { get; }
    bool IsActiveAndEnabled { get; }
    void Tick(float dt);
}
