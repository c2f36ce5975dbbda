using System.Runtime.InteropServices;

namespace Quillmere.Tests.Program;

/// <summary>Things that can stand where the game expects a small file of its own.</summary>
public static partial class HostileFile
{
    public const string Pipe = "pipe", Device = "device", Folder = "folder", Huge = "huge";

    public static readonly string[] All = [Pipe, Device, Folder, Huge];

    public static TheoryData<string> Kinds => new(All);

    /// <summary>Puts a <paramref name="kind"/> at <paramref name="path"/>.</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case Pipe:
                Assert.Equal(0, MkFifo(path, 0b110_110_110));
                break;
            case Device:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Folder:
                Directory.CreateDirectory(path);
                break;
            case Huge:
                // Sparse: takes no room on the disk, but reads as 3 GB of zeros.
                using (var f = File.Create(path)) f.SetLength(3L << 30);
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MkFifo(string path, uint mode);

    /// <summary>Runs <paramref name="read"/> and fails instead of hanging the suite when it blocks.</summary>
    public static T WithoutBlocking<T>(Func<T> read)
    {
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the read blocked");
        return task.Result;
    }
}
