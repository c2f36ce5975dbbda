/*
 * Checks that ArtCache draws a picture through its inner codec once and afterwards reads it back
 * from files. Most tests wrap a CountingCodec, whose counter tells a drawing from a read, and open
 * a new ArtCache over the same folder for each call, so a hit has to come from disk. Others cover
 * two threads asking at once, a folder prepared ahead, damaged entries, and entries kept by scale.
 * The last test uses the real SVG rasteriser to check the pixels themselves.
 */
using Quillmere.Engine;
using Quillmere.Testing;

namespace Quillmere.Tests.Program;

public class ArtCacheTests
{
    /// <summary>Counts what reaches the real rasteriser and paints a colour taken from the file's length.</summary>
    private sealed class CountingCodec : IImageCodec
    {
        public int Rasterised;
        /// <summary>
        /// Holds the scale as the cache passed it on, which can differ from the scale the caller
        /// asked for. It is locked while adding because drawings may run on several threads.
        /// </summary>
        public readonly List<float> Scales = [];
        /// <summary>When set, a drawing waits for it, having said so through <see cref="Drawing"/>.</summary>
        public ManualResetEventSlim? Gate;
        public readonly ManualResetEventSlim Drawing = new();

        public Texture RasterizeSvg(string path, string name) => RasterizeSvg(path, name, 1f);

        public Texture RasterizeSvg(string path, string name, float scale)
        {
            Interlocked.Increment(ref Rasterised);
            lock (Scales) Scales.Add(scale);
            // The signal must come before the wait: the test opens the gate only after seeing it,
            // so the other order would leave both sides waiting.
            Drawing.Set();
            Gate?.Wait();
            // The size comes from the scale alone and not from the SVG text: 3 by 2 at scale 1 and
            // 6 by 4 at scale 2. At 1.5 it is 4 by 3, since MathF.Round takes 4.5 to the even
            // number.
            var t = new Texture((int)MathF.Round(3 * scale), (int)MathF.Round(2 * scale), name);
            // Red is the low byte of the file's length, so edited art of another length gives a
            // visibly different picture.
            t.Fill(new Color32((byte)new FileInfo(path).Length, 20, 30, 255));
            // One odd pixel with a low alpha shows whether all four channels survive the trip
            // through the file unchanged.
            t.SetPixel32(0, 0, new Color32(1, 2, 3, 4));
            t.Apply();
            return t;
        }

        public Texture? Decode(ReadOnlySpan<byte> data, int maxWidth, int maxHeight, string name) => null;

        public void WritePng(Texture texture, Stream output) { }
    }

    private readonly string folder = Directory.CreateTempSubdirectory("quillmere-art").FullName;
    private readonly CountingCodec inner = new();

    /// <summary>
    /// Writes to the same path each time, so a second call changes the art's content while its name
    /// stays the same.
    /// </summary>
    private string Svg(string text)
    {
        var path = Path.Combine(folder, "pic.svg");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// A new cache on every call has nothing in memory from the one before; only the folder and the
    /// counting codec are shared.
    /// </summary>
    private ArtCache Cache() => new(inner, Path.Combine(folder, "cache"), new RecordingLog());

    [Fact]
    public void A_second_run_reads_the_same_pixels_without_rasterising()
    {
        var svg = Svg("<svg width='3' height='2'/>");
        var first = Cache().RasterizeSvg(svg, "pic");
        var again = Cache().RasterizeSvg(svg, "pic");

        Assert.Equal(1, inner.Rasterised);
        Assert.Equal((3, 2), (again.Width, again.Height));
        Assert.Equal(first.Pixels.ToArray(), again.Pixels.ToArray());
        Assert.Equal("pic", again.Name);
    }

    [Fact]
    public void Changed_art_is_drawn_again()
    {
        var svg = Svg("<svg width='3' height='2'/>");
        Cache().RasterizeSvg(svg, "pic");
        Svg("<svg width='3' height='2'><rect/></svg>");
        var changed = Cache().RasterizeSvg(svg, "pic");

        Assert.Equal(2, inner.Rasterised);
        Assert.Equal((byte)new FileInfo(svg).Length, changed.GetPixel32(1, 1).R);
    }

    [Fact]
    public async Task A_picture_asked_for_while_another_thread_draws_it_is_drawn_once_and_each_gets_its_own()
    {
        var svg = Svg("<svg width='3' height='2'/>");
        var cache = Cache();
        inner.Gate = new ManualResetEventSlim();
        var first = Task.Run(() => cache.RasterizeSvg(svg, "first"));
        // The time limit turns a drawing that never starts into a failed test instead of a hang.
        Assert.True(inner.Drawing.Wait(TimeSpan.FromSeconds(10)));
        var second = Task.Run(() => cache.RasterizeSvg(svg, "second"));
        // The second asks while the first is still drawing.
        await Task.Delay(200);
        // The gate stays open once set, so a wrongly started second drawing would run through and
        // show up as a count of 2.
        inner.Gate.Set();
        var (one, two) = (await first, await second);

        Assert.Equal(1, inner.Rasterised);
        // The pixels are equal but the textures are separate objects, so each caller can own its
        // picture and have it under the name it gave.
        Assert.NotSame(one, two);
        Assert.Equal(one.Pixels.ToArray(), two.Pixels.ToArray());
        Assert.Equal(("first", "second"), (one.Name, two.Name));
    }

    [Fact]
    public void Preparing_art_draws_it_into_the_cache_once()
    {
        var svg = Svg("<svg width='3' height='2'/>");
        Cache().Prepare(svg, "pic");
        Cache().Prepare(svg, "pic");
        var read = Cache().RasterizeSvg(svg, "pic");

        Assert.Equal(1, inner.Rasterised);
        Assert.Equal((3, 2), (read.Width, read.Height));
    }

    [Fact]
    public void The_prepared_folder_holds_every_picture_once_and_a_cache_reading_it_draws_and_writes_nothing()
    {
        var art = Path.Combine(folder, "art");
        Directory.CreateDirectory(Path.Combine(art, "room"));
        File.WriteAllText(Path.Combine(art, "sun.svg"), "<svg width='3' height='2'/>");
        File.WriteAllText(Path.Combine(art, "room", "bed.svg"), "<svg width='3' height='2'><rect/></svg>");
        // This has the same text as sun.svg under another name. Entries go by content, so three
        // files make two drawings and two entries.
        File.WriteAllText(Path.Combine(art, "room", "same-as-sun.svg"), "<svg width='3' height='2'/>");
        var prepared = Path.Combine(folder, "prepared");
        Directory.CreateDirectory(prepared);
        // This leftover matches none of the art and has to be removed, or the folder would hold
        // three files.
        File.WriteAllText(Path.Combine(prepared, "0123456789abcdef0123456789abcdef.rgba"), "a picture no longer in the content");

        Assert.Empty(ArtCache.PrepareAll(inner, art, prepared, new RecordingLog()));
        // The second run must find both entries in place, which is why the count below is still 2.
        Assert.Empty(ArtCache.PrepareAll(inner, art, prepared, new RecordingLog()));
        Assert.Equal(2, inner.Rasterised);
        Assert.Equal(2, Directory.GetFiles(prepared).Length);

        var own = Path.Combine(folder, "cache");
        var cache = new ArtCache(inner, own, new RecordingLog(), prepared);
        var bed = cache.RasterizeSvg(Path.Combine(art, "room", "bed.svg"), "room/bed");
        cache.Prepare(Path.Combine(art, "sun.svg"), "sun");
        Assert.Equal(2, inner.Rasterised);
        Assert.Equal(("room/bed", 3, 2), (bed.Name, bed.Width, bed.Height));
        // Both requests were met from the prepared folder, so the cache had no reason even to
        // create its own.
        Assert.False(Directory.Exists(own));
    }

    /// <summary>
    /// The first six kinds are damage done to a good entry's bytes; the rest come from HostileFile
    /// and put something else in the entry's place.
    /// </summary>
    public static TheoryData<string> BrokenEntries =>
        ["empty", "half a header", "half the pixels", "one pixel changed", "one byte more", "wrong size", .. HostileFile.All];

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void An_entry_that_does_not_read_back_whole_and_right_is_drawn_again_and_rewritten(string kind)
    {
        var svg = Svg("<svg width='3' height='2'/>");
        Cache().RasterizeSvg(svg, "pic");
        var entry = Directory.GetFiles(Path.Combine(folder, "cache")).Single();
        var good = File.ReadAllBytes(entry);
        var bytes = good.ToArray();
        switch (kind)
        {
            case "empty": bytes = []; break;
            case "half a header": bytes = bytes[..14]; break;
            case "half the pixels": bytes = bytes[..^12]; break;
            // Flipping a single bit leaves the length and the size as they were, so a check of
            // those alone would let this entry through.
            case "one pixel changed": bytes[^5] ^= 0x40; break;
            case "one byte more": bytes = [.. bytes, 0]; break;
            // This turns 3 by 2 into 2 by 3. Both are six pixels, so the length of the data cannot
            // give the mistake away.
            case "wrong size": bytes[4] = 2; bytes[8] = 3; break;
        }
        // The entry is removed first, because HostileFile.Make may need to put something other
        // than a plain file at that path.
        File.Delete(entry);
        if (HostileFile.All.Contains(kind)) HostileFile.Make(kind, entry);
        else File.WriteAllBytes(entry, bytes);

        var redrawn = HostileFile.WithoutBlocking(() => Cache().RasterizeSvg(svg, "pic"));
        Assert.Equal(2, inner.Rasterised);
        Assert.Equal(new Color32(1, 2, 3, 4), redrawn.GetPixel32(0, 0));
        // With a folder in the entry's place only the redraw is checked, not the rewriting.
        if (kind == HostileFile.Folder) return;
        Cache().RasterizeSvg(svg, "pic");
        Assert.Equal(2, inner.Rasterised);
        // A count still at 2 shows the new entry was read, and equal bytes show that drawing the
        // same art writes the same entry.
        Assert.Equal(good, File.ReadAllBytes(entry));
    }

    [Fact]
    public void Art_drawn_larger_is_kept_under_its_scale_beside_the_one_x_picture_and_one_scale_at_a_time()
    {
        var svg = Svg("<svg width='3' height='2'/>");
        var entries = Path.Combine(folder, "cache");
        Cache().RasterizeSvg(svg, "pic");
        // Scales are rounded to hundredths before use: 2.004 becomes 2, so the codec sees exactly
        // 2 and the next request, for 2, finds the entry already there.
        var large = Cache().RasterizeSvg(svg, "pic", 2.004f);
        var again = Cache().RasterizeSvg(svg, "pic", 2f);

        Assert.Equal([1f, 2f], inner.Scales);
        Assert.Equal((6, 4), (again.Width, again.Height));
        Assert.Equal(large.Pixels.ToArray(), again.Pixels.ToArray());
        Assert.Equal(2, Directory.GetFiles(entries).Length);

        // Another window size: the 2× entry goes, the 1× one stays.
        Cache().RasterizeSvg(svg, "pic", 1.5f);
        Assert.Equal([1f, 2f, 1.5f], inner.Scales);
        var kept = Directory.GetFiles(entries).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(2, kept.Length);
        // The scale is in the entry's name as a percentage, 1.5 giving x150. Finding it among just
        // two files means the one for 2 has been dropped.
        Assert.Contains(kept, f => f!.EndsWith("-x150.rgba", StringComparison.Ordinal));
        Cache().RasterizeSvg(svg, "pic");
        // The count stays at 3 because the picture at scale 1 was not cleared away along with the
        // larger one.
        Assert.Equal(3, inner.Rasterised);
    }

    [Fact]
    public void A_known_picture_drawn_at_twice_the_scale_has_twice_the_pixels_in_the_same_places()
    {
        // 40 × 20: red bottom-left quarter, blue top-right quarter.
        var svg = Svg("""
            <svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20">
              <rect x="0" y="10" width="20" height="10" fill="#ff0000"/>
              <rect x="20" y="0" width="20" height="10" fill="#0000ff"/>
            </svg>
            """);
        var cache = new ArtCache(new Quillmere.Backend.Raylib.SkiaImageCodec(), Path.Combine(folder, "cache"), new RecordingLog());
        var one = cache.RasterizeSvg(svg, "tiny");
        var two = cache.RasterizeSvg(svg, "tiny", 2f);
        var read = cache.RasterizeSvg(svg, "tiny", 2f);

        Assert.Equal((40, 20), (one.Width, one.Height));
        Assert.Equal((80, 40), (two.Width, two.Height));
        Assert.Equal(two.Pixels.ToArray(), read.Pixels.ToArray());
        // GetPixel32 counts y from the bottom while SVG counts it from the top, so the red box at
        // SVG y 10 to 20 is found at y 5. At double scale the pixel (10, 5) becomes the block from
        // (20, 10) to (21, 11), whose two opposite corners are checked.
        Color32 red = new(255, 0, 0, 255), blue = new(0, 0, 255, 255), none = default;
        foreach (var (x, y, c) in new[] { (10, 5, red), (35, 15, blue), (10, 15, none), (35, 5, none) })
        {
            Assert.Equal(c, one.GetPixel32(x, y));
            Assert.Equal(c, two.GetPixel32(2 * x, 2 * y));
            Assert.Equal(c, two.GetPixel32(2 * x + 1, 2 * y + 1));
        }
        // The edge between the quarters stays one pixel sharp: no blur from enlarging.
        Assert.Equal(red, two.GetPixel32(39, 10));
        Assert.Equal(none, two.GetPixel32(40, 10));
    }
}
