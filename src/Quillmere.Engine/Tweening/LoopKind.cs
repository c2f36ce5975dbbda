namespace Quillmere.Engine;

public enum LoopKind
{
    /// <summary>Each cycle starts again from the start values.</summary>
    Restart,

    /// <summary>Every second cycle runs back from the target to the start.</summary>
    PingPong,
}
