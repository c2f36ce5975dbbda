namespace Quillmere.Engine;

/// <summary>
/// The frame loop's clock, stepped explicitly. Game time runs at <see cref="TimeScale"/>;
/// physics steps are fixed and their catch-up is capped so a slow frame never snowballs.
/// </summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;
    public const int MaxStepsPerFrame = 5;

    private float accumulator;

    /// <summary>Real duration of the current frame, in seconds.</summary>
    public float FrameDuration { get; private set; }

    /// <summary>Game-time duration of the current frame: the frame duration times the time scale.</summary>
    public float DeltaTime => FrameDuration * TimeScale;

    /// <summary>0 stops timed steps, tweens, animations and physics; per-frame steps and presses go on.</summary>
    public float TimeScale { get; set; } = 1f;

    public double GameTime { get; private set; }
    public long Frame { get; private set; }

    internal void Advance(float frameDuration)
    {
        FrameDuration = Math.Max(0f, frameDuration);
        GameTime += DeltaTime;
        accumulator = Math.Min(accumulator + DeltaTime, FixedStep * MaxStepsPerFrame);
        Frame++;
    }

    /// <summary>Takes one fixed physics step from the accumulator if one is due.</summary>
    internal bool TakePhysicsStep()
    {
        if (accumulator + 1e-6f < FixedStep) return false;
        accumulator -= FixedStep;
        return true;
    }
}
