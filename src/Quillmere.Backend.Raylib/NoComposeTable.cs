using System.Runtime.InteropServices;

namespace Quillmere.Backend.Raylib;

/// <summary>
/// The game takes no typed text, so its window needs no table of compose sequences (the keys that
/// make "é" of "´" and "e"). Without being told of another, the X input method reads the locale's
/// table as the window opens: half a megabyte of text, a quarter of the window's opening. It is
/// pointed at an empty table instead; a table the user names stays theirs. Key presses are not
/// affected: they do not go through the table.
/// </summary>
internal static unsafe class NoComposeTable
{
    private static ReadOnlySpan<byte> Variable => "XCOMPOSEFILE\0"u8;
    private static bool done;

    /// <summary>Before any other thread starts: it changes the process's environment.</summary>
    public static void Apply()
    {
        if (done) return;
        done = true;
        if (!OperatingSystem.IsLinux()) return;
        // The native environment, which the X library reads (the runtime's own copy does not reach
        // it), through the C library the process already has: nothing is looked for on disk.
        var setEnv = (delegate* unmanaged<byte*, byte*, int, int>)NativeLibrary.GetExport(NativeLibrary.GetMainProgramHandle(), "setenv");
        fixed (byte* name = Variable, value = "/dev/null\0"u8)
            setEnv(name, value, 0);
    }
}
