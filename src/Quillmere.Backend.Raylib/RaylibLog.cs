using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quillmere.Backend.Raylib;

/// <summary>
/// raylib's log level is one setting for the whole process, and the window and the sound device
/// open on different threads at start: their changes to it take turns, and the window does not
/// wait for the sound device (while that opens, the window's own warnings are held back with it).
/// </summary>
internal static class RaylibLog
{
    private static readonly Lock turn = new();

    /// <summary>Warnings and errors, the level the game runs at; while the sound device opens, that sets it once done.</summary>
    public static void Normal()
    {
        if (!turn.TryEnter()) return;
        try
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
        }
        finally
        {
            turn.Exit();
        }
    }

    /// <summary>Runs <paramref name="open"/> with only errors shown, then goes back to <see cref="Normal"/>.</summary>
    public static void Quietly(Action open)
    {
        lock (turn)
        {
            SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                open();
            }
            finally
            {
                SetTraceLogLevel(TraceLogLevel.Warning);
            }
        }
    }
}
