namespace Quillmere.Engine;

/// <summary>
/// Watches a world's step piece by piece (the benchmarks use it to find slow or allocating parts):
/// each stage of the frame and, inside it, each call into game code. Calls nest: every
/// <see cref="Enter"/> is followed by its own <see cref="Leave"/>, inner ones first.
/// </summary>
public interface IStepProbe
{
    /// <summary>A stage or a call is about to run.</summary>
    void Enter();

    /// <summary>The stage or call entered last is over: the part it ran (null for a whole stage) and what it was.</summary>
    void Leave(object? who, string moment);
}
