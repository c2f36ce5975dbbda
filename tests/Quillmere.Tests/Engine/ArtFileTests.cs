/*
 * Checks that a texture loaded from art reports its source file only while its pixels are
 * untouched, trying each way of writing in turn.
 */
using Quillmere.Engine;
using Quillmere.Testing;

namespace Quillmere.Tests.Engine;

public class ArtFileTests
{
    [Fact]
    public void Art_names_its_file_until_its_pixels_are_written_and_a_copy_never_does()
    {
        var root = Directory.CreateTempSubdirectory("quillmere-artfile").FullName;
        Directory.CreateDirectory(Path.Combine(root, "art"));
        File.WriteAllText(Path.Combine(root, "art", "shirt.svg"), "<svg width=\"4\" height=\"4\"></svg>");

        var writes = new (string, Action<Texture>)[]
        {
            ("a pixel", t => t.SetPixel32(1, 1, default)),
            ("a block", t => t.SetPixels(0, 0, 1, 1, [default])),
            ("a fill", t => t.Fill(default)),
            ("the span, then marked", t => t.MarkChanged(new RectInt(0, 0, 1, 1))),
        };
        foreach (var (what, write) in writes)
        {
            // Loaded afresh for each write, so that a texture whose ArtFile an earlier write
            // cleared cannot be handed back.
            var assets = new Assets(root, new FlatImageCodec());
            var art = assets.Texture("shirt");
            Assert.Equal(Path.Combine(assets.Root, "art", "shirt.svg"), art.ArtFile);
            // Copied before the write, while the source still names its file, so the null comes
            // from copying.
            Assert.Null(art.Copy("shirt#erase").ArtFile);
            write(art);
            Assert.True(art.ArtFile is null, what);
        }
    }
}
