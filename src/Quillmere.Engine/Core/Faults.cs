using System.Reflection;

namespace Quillmere.Engine;

/// <summary>
/// Where the engine calls game code it catches what that code throws: the fault is logged once for
/// its object, part, moment and kind of exception, and the frame goes on without it, so one broken
/// behaviour never ends the game.
/// </summary>
public sealed class Faults(ILog log)
{
    private readonly HashSet<(object Source, string Moment, Type Kind)> logged = [];

    /// <summary>Every fault caught so far, logged or not.</summary>
    public int Count { get; private set; }

    /// <summary>Logs a fault of <paramref name="source"/> (a part, an object, or null for work posted from elsewhere).</summary>
    public void Report(object? source, string moment, Exception e)
    {
        if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        Count++;
        if (!logged.Add((source ?? this, moment, e.GetType()))) return;
        string where = source switch
        {
            Component c => $"{c.Object.Path}: {c.GetType().Name}",
            SceneObject o => o.Path,
            _ => "the frame loop",
        };
        log.Write($"fault in {where}: {moment}: {e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}");
    }
}
