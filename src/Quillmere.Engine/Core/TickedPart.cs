namespace Quillmere.Engine;

/// <summary>A part that advances with game time each frame (animations, particle emitters, pulses).</summary>
public abstract class TickedPart : Component, ITicked
{
    /// <summary>Advances by <paramref name="dt"/> seconds of game time; called only while active and enabled.</summary>
    protected internal abstract void Tick(float dt);

    void ITicked.Tick(float dt) => Tick(dt);
}
