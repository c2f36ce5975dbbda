using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quillmere.Engine;

/// <summary>
/// Reading and writing files that anyone may have put in the way: a read is capped in size and never
/// blocks (a pipe, a device or a folder where a file should be is refused at once), and a write
/// replaces the file whole or not at all.
/// </summary>
public static partial class SafeFiles
{
    /// <summary>
    /// The whole of a regular file of at most <paramref name="maxBytes"/>. Throws
    /// <see cref="FileNotFoundException"/> when there is nothing there, and otherwise
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> with a message that
    /// says what is wrong without repeating the path.
    /// </summary>
    public static byte[] ReadAll(string path, int maxBytes)
    {
        using var stream = OpenRead(path);
        long length = stream.CanSeek ? stream.Length : 0;
        if (length > maxBytes) throw new IOException($"{length} bytes is more than the {maxBytes} allowed");
        // The file may grow while it is read: never take more than the cap.
        var buffer = new byte[Math.Min(length, maxBytes) + 1];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes) throw new IOException($"more than the {maxBytes} bytes allowed");
                Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, buffer.Length * 2L));
            }
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) throw new IOException($"more than the {maxBytes} bytes allowed");
        return buffer[..total];
    }

    /// <summary>A content file's text (UTF-8, a byte-order mark dropped), read as <see cref="ReadAll"/> does.</summary>
    public static string ReadText(string path, int maxBytes) => System.Text.Encoding.UTF8.GetString(ReadAll(path, maxBytes)).TrimStart('\uFEFF');

    /// <summary>A regular file opened for reading, without waiting; throws as <see cref="ReadAll"/> does.</summary>
    public static FileStream OpenRead(string path) => new(OpenForReading(path), FileAccess.Read, 0);

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/> through a temporary file of its
    /// own and a rename, so a reader (or a crash) sees the old file or the new one, never a part.
    /// With <paramref name="durable"/> the data and the rename are flushed to the disk first.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes, bool durable)
    {
        var temp = $"{path}.{Environment.ProcessId}.{Random.Shared.Next():x8}.tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 0))
            {
                file.Write(bytes);
                if (durable) file.Flush(true);
            }
            File.Move(temp, path, true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        if (durable) SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Deletes temporary files that <see cref="WriteAtomically"/> left beside <paramref name="path"/> in processes that no longer run.</summary>
    public static void RemoveLeftovers(string path)
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = Path.GetFileName(path) + ".";
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
            {
                var parts = Path.GetFileName(file)[prefix.Length..].Split('.');
                if (parts.Length == 3 && int.TryParse(parts[0], out int pid) && !Directory.Exists($"/proc/{pid}"))
                    File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static SafeFileHandle OpenForReading(string path)
    {
        if (!OperatingSystem.IsLinux()) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // O_NONBLOCK: opening a pipe with no writer returns at once instead of waiting for one.
        int fd = Open(path, ORdOnly | ONonBlock | ONoCtty | OCloExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            string why = Marshal.GetPInvokeErrorMessage(errno);
            throw errno switch
            {
                ENoEnt or ENotDir => new FileNotFoundException(why),
                EAcces or EPerm => new UnauthorizedAccessException(why),
                _ => new IOException(why),
            };
        }
        var handle = new SafeFileHandle(fd, true);
        if (!IsRegularFile(fd))
        {
            handle.Dispose();
            throw new IOException("not a regular file (a pipe, a device or a folder)");
        }
        return handle;
    }

    private static unsafe bool IsRegularFile(int fd)
    {
        byte* stat = stackalloc byte[256];
        // Where statx is not allowed (an old kernel, a strict sandbox) the type stays unknown; the
        // non-blocking open and the capped read still keep a pipe or a device from holding the game.
        if (Statx(fd, "", AtEmptyPath, StatxType, stat) != 0) return true;
        return (*(ushort*)(stat + 28) & SIfMt) == SIfReg;
    }

    private static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        int fd = Open(folder, ORdOnly | OCloExec);
        if (fd < 0) return;
        using var handle = new SafeFileHandle(fd, true);
        FSync(fd);
    }

    private const int ORdOnly = 0, ONoCtty = 0x100, ONonBlock = 0x800, OCloExec = 0x80000;
    private const int AtEmptyPath = 0x1000, StatxType = 0x1, SIfMt = 0xF000, SIfReg = 0x8000;
    private const int EPerm = 1, ENoEnt = 2, EAcces = 13, ENotDir = 20;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    // statx has one layout on every Linux architecture (stx_mode is the 16 bits at offset 28).
    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, int mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);
}
