using System.Runtime.InteropServices;

namespace Quillmere.Backend.Raylib;

/// <summary>
/// Keeps the sound library's complaints about a missing sound card off the terminal: the game then
/// plays silently, which needs no explaining. Loads the same libasound the audio device opens later
/// and gives it an error handler that says nothing. Without libasound it does nothing.
/// </summary>
internal static unsafe class QuietAlsa
{
    private static bool done;

    public static void Apply()
    {
        if (done) return;
        done = true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>, int>)set)(&Ignore);
    }

    // The handler is variadic in C; the extra arguments are simply not read.
    [UnmanagedCallersOnly]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
