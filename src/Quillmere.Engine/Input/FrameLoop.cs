namespace Quillmere.Engine;

/// <summary>
/// Where a frame's input comes from when it is not the live pointer: a replayed recording, or
/// the autoplay. It gets the live input and frame duration and may replace both.
/// </summary>
public interface IInputSource
{
    /// <summary>The frame's input; false when the source has nothing more to give.</summary>
    bool Next(World world, ref FrameInput input, ref float frameDuration);
}

/// <summary>
/// The game's frame, the same in the window, the headless harness and the benchmarks: the
/// input (live, replayed or played by the autoplay) is recorded when asked, then the world steps.
/// The caller draws the draw list and calls <see cref="World.EndFrame"/>.
/// </summary>
public sealed class FrameLoop(World world)
{
    public World World { get; } = world;

    private IInputSource? source;

    /// <summary>Replaces the live input; null for the live input itself. Setting it starts the loop again after an ended source.</summary>
    public IInputSource? Source
    {
        get => source;
        set
        {
            source = value;
            Ended = false;
        }
    }

    /// <summary>Takes every frame's input as it was stepped; null for no recording.</summary>
    public InputRecording? Recording { get; set; }

    /// <summary>Frames stepped so far.</summary>
    public int Frame { get; private set; }

    /// <summary>True once <see cref="Source"/> ran out; no frame is stepped after that.</summary>
    public bool Ended { get; private set; }

    /// <summary>One frame from the live input; false (and nothing stepped) when the source has ended.</summary>
    public bool Step(FrameInput live, float liveDuration)
    {
        if (Ended) return false;
        var input = live;
        float duration = liveDuration;
        if (Source is not null && !Source.Next(World, ref input, ref duration))
        {
            Ended = true;
            return false;
        }
        Recording?.Add(input, duration);
        World.Step(duration, input);
        Frame++;
        return true;
    }
}
