/*
 * Tests how small whole-number settings are kept in a JSON file, and how the data folder is
 * opened. Most tests write through one JsonIntStore and read back through a new one on the same
 * path, which stands for the next run of the game. They cover two copies running together, damaged
 * or strange files, and places that cannot be written to. Each test has its own temporary folder
 * and a recording log, so files left over and messages can be counted exactly.
 */
using Quillmere.Testing;

namespace Quillmere.Tests.Program;

public sealed class JsonIntStoreTests
{
    private readonly string dir = Directory.CreateTempSubdirectory("quillmere-store").FullName;
    private readonly RecordingLog log = new();

    /// <summary>
    /// The underscore keeps the name from hiding System.IO.Path, which is used right here.
    /// </summary>
    private string Path_ => Path.Combine(dir, "store.json");

    /// <summary>
    /// Lists entries of any kind and not just files, because a folder standing in the store's place
    /// is moved aside as well.
    /// </summary>
    private string[] Aside() => Directory.GetFileSystemEntries(dir, "store.json.broken-*");

    [Fact]
    public void Values_last_across_runs_in_one_file_with_only_its_lock_beside_it()
    {
        var store = new JsonIntStore(Path_, log);
        store.Set("sound", 0);
        store.Set("PrivacyFrame", 1);
        var again = new JsonIntStore(Path_, log);
        // "other" was not stored, so the caller's default of 7 comes back.
        Assert.Equal((0, 1, 7), (again.Get("sound", 1), again.Get("PrivacyFrame", 0), again.Get("other", 7)));
        Assert.Equal([Path_, Path_ + ".lock"], Directory.GetFileSystemEntries(dir).Order());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Two_copies_of_the_game_keep_each_other_s_changes()
    {
        var first = new JsonIntStore(Path_, log);
        // Opened before anything is written, so neither copy has seen the other's values. Each
        // save must therefore merge with the file instead of replacing it.
        var second = new JsonIntStore(Path_, log);
        first.Set("PrivacyFrame", 1);
        second.Set("sound", 0);
        first.Set("level", 2);
        var after = new JsonIntStore(Path_, log);
        Assert.Equal((1, 0, 2), (after.Get("PrivacyFrame", 0), after.Get("sound", 1), after.Get("level", 0)));

        // What a copy set itself stays its own: the other's older view does not undo it.
        second.Set("PrivacyFrame", 0);
        // This save writes the first copy's own PrivacyFrame of 1 again, over the 0 just written
        // by the second, so both values end as 1. The default of 9 below would reveal a lost key.
        first.Set("sound", 1);
        after = new JsonIntStore(Path_, log);
        Assert.Equal((1, 1), (after.Get("PrivacyFrame", 9), after.Get("sound", 9)));
    }

    /// <summary>
    /// The cases are a text cut short, an empty file, valid JSON that is not an object, and zero
    /// bytes. Reading gives the caller's default, and exactly one copy with the old text must
    /// remain after the save.
    /// </summary>
    [Theory]
    [InlineData("{ \"sound\": ")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\0\0\0\0")]
    public void A_broken_file_reads_as_the_defaults_and_is_kept_aside_before_it_is_replaced(string text)
    {
        File.WriteAllText(Path_, text);
        var store = new JsonIntStore(Path_, log);
        Assert.Equal(1, store.Get("sound", 1));
        store.Set("sound", 0);

        Assert.Equal(text, File.ReadAllText(Assert.Single(Aside())));
        Assert.Equal(0, new JsonIntStore(Path_, log).Get("sound", 1));
        Assert.Contains(log.Lines, l => l.Contains("kept it as store.json.broken-"));
    }

    [Fact]
    public void One_bad_value_keeps_the_good_ones()
    {
        // Only "sound" and "level" are whole numbers in range. 1e40 is too large for an int, 0.5
        // is not whole, and the others are no numbers at all.
        const string text = """{ "sound": 0, "PrivacyFrame": "yes", "big": 1e40, "half": 0.5, "list": [1], "level": 3 }""";
        File.WriteAllText(Path_, text);
        var store = new JsonIntStore(Path_, log);
        Assert.Equal((0, 3, -1), (store.Get("sound", 1), store.Get("level", 0), store.Get("PrivacyFrame", -1)));

        // The good values are written back at once and the whole old file is kept beside them.
        Assert.Equal(text, File.ReadAllText(Assert.Single(Aside())));
        // There was no Set before this, so the good values can be in the file only if opening the
        // store wrote them back.
        var again = new JsonIntStore(Path_, log);
        Assert.Equal((0, 3), (again.Get("sound", 1), again.Get("level", 0)));
        Assert.Contains(log.Lines, l => l.Contains("PrivacyFrame, big, half, list"));
    }

    [Theory]
    [MemberData(nameof(HostileFile.Kinds), MemberType = typeof(HostileFile))]
    public void Whatever_stands_in_the_file_s_place_is_moved_aside_without_blocking(string kind)
    {
        HostileFile.Make(kind, Path_);
        // The file is read while the store is being built, so that is the step put under the time
        // limit.
        var store = HostileFile.WithoutBlocking(() => new JsonIntStore(Path_, log));
        Assert.Equal(1, store.Get("sound", 1));
        store.Set("sound", 0);

        Assert.Single(Aside());
        Assert.Equal(0, new JsonIntStore(Path_, log).Get("sound", 1));
    }

    [Fact]
    public void Without_a_writable_folder_values_last_for_the_run_and_the_failure_is_said_once()
    {
        // The store's path is under a file, so nothing can be written there.
        File.WriteAllText(Path.Combine(dir, "file"), "");
        var store = new JsonIntStore(Path.Combine(dir, "file", "store.json"), log);
        // Three saves fail, but the log may hold a single line. The values are still kept in
        // memory for this run.
        store.Set("sound", 0);
        store.Set("sound", 1);
        store.Set("level", 2);
        Assert.Equal((1, 2), (store.Get("sound", 9), store.Get("level", 9)));
        Assert.Contains("plays on without saving", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_read_only_store_reads_but_never_writes_or_moves_the_file()
    {
        File.WriteAllText(Path_, """{ "sound": 0, "bad": "x" }""");
        var store = new JsonIntStore(Path_, log, canSave: false);
        // Changes the value in memory only. The bad entry in the file must not cause a move aside
        // either, and not even a lock file may appear.
        store.Set("sound", 1);
        Assert.Equal(1, store.Get("sound", 9));
        Assert.Equal([Path_], Directory.GetFileSystemEntries(dir));
        Assert.Equal("""{ "sound": 0, "bad": "x" }""", File.ReadAllText(Path_));
    }
}

public sealed class DataFolderTests
{
    /// <summary>
    /// With "quillmere" a file takes the name of the folder to be made under the root; with the
    /// empty case the root itself is a file. Neither may throw: the folder is reported as not
    /// writable, with one line in the log.
    /// </summary>
    [Theory]
    [InlineData("quillmere")]
    [InlineData("")]
    public void A_data_folder_that_is_a_file_or_under_one_is_said_once_and_left_unused(string fileAt)
    {
        var root = Directory.CreateTempSubdirectory("quillmere-data").FullName;
        if (fileAt.Length > 0) File.WriteAllText(Path.Combine(root, fileAt), "");
        else
        {
            File.WriteAllText(Path.Combine(root, "file"), "");
            root = Path.Combine(root, "file");
        }
        var log = new RecordingLog();
        Assert.False(DataFolder.Open(root, log).Writable);
        Assert.Contains("plays on without saving", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_missing_data_folder_is_made_and_nothing_is_left_in_it()
    {
        // The parent exists but "new" does not, so Open has to create it.
        var root = Path.Combine(Directory.CreateTempSubdirectory("quillmere-data").FullName, "new");
        var folder = DataFolder.Open(root, new RecordingLog());
        Assert.True(folder.Writable);
        // Finding out whether the folder can be written to must leave no trace in it.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }
}
