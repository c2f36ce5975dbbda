using System.Collections.Concurrent;
using Quillmere.Engine;

namespace Quillmere.Backend.Raylib;

/// <summary>
/// Draws art files again at a window's scale on worker threads, so that the frame loop never waits
/// for them: the loop asks, goes on drawing what it has, and takes the pictures as they finish.
/// A request made for a scale that is no longer wanted when its turn comes is skipped.
/// </summary>
internal sealed class ArtRasteriser(Func<string, string, float, Texture> rasterise, int workers) : IDisposable
{
    // Made with the first request: a window that stays at 1× never needs them, and their code
    // would otherwise be compiled while the window opens.
    private BlockingCollection<Job>? waiting;
    private ConcurrentQueue<Finished>? finished;
    private volatile int wantedPercent = 100;
    private int outstanding;

    private readonly record struct Job(Texture Art, string File, int Percent);

    /// <summary>A picture at <see cref="Percent"/> of <see cref="Art"/>'s size; null when it was <see cref="Skipped"/> (no longer wanted) or could not be drawn.</summary>
    public readonly record struct Finished(Texture Art, int Percent, Texture? Picture, bool Skipped);

    /// <summary>The scale wanted now, in hundredths; requests for other scales still waiting are skipped.</summary>
    public int WantedPercent
    {
        get => wantedPercent;
        set => wantedPercent = value;
    }

    /// <summary>Requests made and not yet taken back through <see cref="TryTake"/>.</summary>
    public int Outstanding => Volatile.Read(ref outstanding);

    public void Request(Texture art, string file, int percent)
    {
        if (waiting is null) Start();
        Interlocked.Increment(ref outstanding);
        waiting!.Add(new Job(art, file, percent));
    }

    public bool TryTake(out Finished done)
    {
        if (finished is null || !finished.TryDequeue(out done))
        {
            done = default;
            return false;
        }
        Interlocked.Decrement(ref outstanding);
        return true;
    }

    private void Start()
    {
        waiting = [];
        finished = new();
        for (int i = 0; i < workers; i++)
            // Below the frame loop, so that drawing goes on smoothly while the pictures are made.
            new Thread(Work) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "art " + i }.Start();
    }

    private void Work()
    {
        foreach (var r in waiting!.GetConsumingEnumerable())
        {
            Texture? picture = null;
            bool skipped = r.Percent != wantedPercent;
            if (!skipped)
            {
                try
                {
                    picture = rasterise(r.File, r.Art.Name, r.Percent / 100f);
                }
                catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException or ArgumentException)
                {
                    // The 1× picture stays in use.
                }
            }
            finished!.Enqueue(new Finished(r.Art, r.Percent, picture, skipped));
        }
    }

    public void Dispose() => waiting?.CompleteAdding();
}
