/*
 * Checks reading with a size cap and atomic replacement of files, against real files in a
 * temporary directory made for each test. Files that cannot be read plainly come from HostileFile,
 * and those reads run under its guard against blocking.
 */
using Quillmere.Engine;
using Quillmere.Tests.Program;

namespace Quillmere.Tests.Engine;

public sealed class SafeFilesTests
{
    private readonly string dir = Directory.CreateTempSubdirectory("quillmere-files").FullName;

    [Theory]
    [MemberData(nameof(HostileFile.Kinds), MemberType = typeof(HostileFile))]
    public void Pipes_devices_folders_and_huge_files_are_refused_at_once(string kind)
    {
        var path = Path.Combine(dir, "x");
        HostileFile.Make(kind, path);
        // IsType asks for the exact type, so a FileNotFoundException, though derived from
        // IOException, would not pass. The message must also leave out the full path.
        var e = HostileFile.WithoutBlocking(() => Record.Exception(() => SafeFiles.ReadAll(path, 1000)));
        Assert.IsType<IOException>(e);
        Assert.DoesNotContain(path, e.Message);
    }

    [Fact]
    public void A_file_is_read_whole_up_to_the_cap_and_a_missing_one_says_so()
    {
        var path = Path.Combine(dir, "x");
        File.WriteAllBytes(path, new byte[1000]);
        Assert.Equal(1000, SafeFiles.ReadAll(path, 1000).Length);
        // The cap is inclusive: 1000 bytes pass a cap of 1000 and fail one of 999, with an error
        // and not a shortened result.
        Assert.Throws<IOException>(() => SafeFiles.ReadAll(path, 999));
        Assert.Throws<FileNotFoundException>(() => SafeFiles.ReadAll(Path.Combine(dir, "none"), 1000));
        // Here a file stands where a folder is needed, and that too must count as a missing file.
        Assert.Throws<FileNotFoundException>(() => SafeFiles.ReadAll(Path.Combine(path, "under a file"), 1000));
    }

    [Fact]
    public void An_atomic_write_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(dir, "x");
        File.WriteAllText(path, "old");
        SafeFiles.WriteAtomically(path, "new"u8, durable: true);
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(dir));

        // A temporary file of a process that is gone is cleared; one of a running process is not.
        var dead = $"{path}.{int.MaxValue}.0badf00d.tmp";
        // The number in the name is a process id. This test's own process is surely running, so
        // its file must survive, while the other id belongs to no process expected to exist.
        var live = $"{path}.{Environment.ProcessId}.0badf00d.tmp";
        File.WriteAllText(dead, "");
        File.WriteAllText(live, "");
        SafeFiles.RemoveLeftovers(path);
        Assert.Equal([path, live], Directory.GetFiles(dir).Order());
    }
}
