namespace Quillmere.Engine;

/// <summary>Runs every tween of the world on game time.</summary>
public sealed class Tweens(Clock clock)
{
    internal Clock Clock { get; } = clock;

    /// <summary>Stops every tween of the object at once, without completions.</summary>
    public void StopAll(SceneObject obj) { }

    internal void Run() { }
}
