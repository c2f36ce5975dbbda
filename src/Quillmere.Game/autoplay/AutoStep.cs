using System.Numerics;

namespace Quillmere.Game;

public enum AutoStepKind
{
    /// <summary>Nothing for one frame.</summary>
    Frame,
    /// <summary>Nothing for <see cref="AutoStep.Seconds"/> of game time.</summary>
    Wait,
    /// <summary>A press at <see cref="AutoStep.To"/>, held for one frame.</summary>
    Press,
    /// <summary>The pointer (held or not) moves to <see cref="AutoStep.To"/> over <see cref="AutoStep.Frames"/> frames.</summary>
    Move,
    /// <summary>The pointer is let go for one frame.</summary>
    Release,
    /// <summary>A press at <see cref="AutoStep.To"/> and its release on the next frame.</summary>
    Tap,
    /// <summary>A press at <see cref="AutoStep.From"/>, a move to <see cref="AutoStep.To"/> over <see cref="AutoStep.Frames"/> frames, a release.</summary>
    Drag,
}

/// <summary>One thing the autoplay does with the pointer, at world points. A value, so a script allocates nothing while it plays.</summary>
public readonly record struct AutoStep(AutoStepKind Kind, Vector3 From = default, Vector3 To = default, int Frames = 1, float Seconds = 0)
{
    public static AutoStep NextFrame => new(AutoStepKind.Frame);
    public static AutoStep Release => new(AutoStepKind.Release);
    public static AutoStep Wait(float seconds) => new(AutoStepKind.Wait, Seconds: seconds);
    public static AutoStep Press(Vector3 at) => new(AutoStepKind.Press, To: at);
    public static AutoStep Move(Vector3 to, int frames = 10) => new(AutoStepKind.Move, To: to, Frames: Math.Max(1, frames));
    public static AutoStep Tap(Vector3 at) => new(AutoStepKind.Tap, To: at);
    public static AutoStep Drag(Vector3 from, Vector3 to, int frames = 20) => new(AutoStepKind.Drag, from, to, Math.Max(1, frames));
}
