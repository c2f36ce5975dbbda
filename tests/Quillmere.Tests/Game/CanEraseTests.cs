/*
 * Tests CanErase, which wipes or fills a working copy of a picture with a round or line-shaped
 * brush that follows a tool object. Mask builds the object under test, ToolAt places the tool over
 * a chosen texture pixel, and setCanClear or setCanFill arms the mask so that the next Step paints
 * from the stored start point to the tool. The stroke tests work out the expected area
 * independently from distances to a segment and compare it pixel by pixel. The remaining tests
 * cover the sparse samples that decide completion, the callbacks and log lines that follow it, and
 * the region marked for upload.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

public class CanEraseTests
{
    private static readonly Color32 Opaque = new(200, 40, 40, 255);
    private static readonly Color32 Clean = Color32.FromColor(CanEraseable.ClearColor);

    /// <summary>
    /// xunit creates a new instance of the class for each test case, so the harness, the tool and
    /// the completion count start fresh.
    /// </summary>
    private readonly Harness h = new();
    private readonly SceneObject tool;
    private int finished;

    public CanEraseTests()
    {
        tool = h.World.Create("Tip");
        // At 100 pixels to the unit this is 2000 pixels to the left, so a mask armed before ToolAt
        // is called gets no stroke on its picture.
        tool.Position = new Vector3(-20, 0, 0);
    }

    /// <summary>Counts the mask's completions through its configured callbacks.</summary>
    private sealed class Counter(Action hit) : Behaviour
    {
        /// <summary>
        /// Reached through the method name given to ConfiguredCallback, so it has to stay callable
        /// by that name.
        /// </summary>
        public void Hit() => hit();
    }

    /// <summary>
    /// The mask sets itself up as it is added, so its renderer and counter must be on the object
    /// first; tests use eraseTex straight after this returns. With sprite false the renderer has no
    /// picture, fill has no effect and the working copy is made from the cover. Both callbacks lead
    /// to the same counter, so finished counts clears and fills together.
    /// </summary>
    private CanErase Mask(int w, int h1, Color32 fill, Texture? cover = null, bool sprite = true)
    {
        var o = h.World.Create("Mask");
        var counter = o.Add(new Counter(() => finished++));
        var picture = new Texture(w, h1, "picture");
        picture.Fill(fill);
        picture.Apply();
        o.Add(new SpriteRenderer { Sprite = sprite ? Sprite.Whole(picture) : null });
        return o.Add(new CanErase
        {
            posclear = tool,
            coverTex = cover,
            OnClearFinish = new ConfiguredCallback { Target = counter, Method = nameof(Counter.Hit) },
            OnFillFinish = new ConfiguredCallback { Target = counter, Method = nameof(Counter.Hit) },
        });
    }

    /// <summary>Puts the tool where the mask reads the texture point (x, y).</summary>
    private void ToolAt(CanErase mask, float x, float y)
    {
        var tex = mask.eraseTex!;
        // Half a pixel away from the whole one, so truncating toward zero lands on it.
        static float Nudged(float v) => v + MathF.Sign(v) * 0.5f;
        // Reverses the mask's own conversion from world position to pixel, including its half-size
        // and half-brush offsets. The nudge matters because an offset of -5 could come back as
        // -4.9999 and truncate to -4, while -5.5 gives -5 reliably. An offset of 0 has sign 0 and
        // stays put.
        tool.Position = mask.Object.Position + new Vector3(Nudged(x - tex.Width / 2 + mask.R / 2), Nudged(y - tex.Height / 2 + mask.R / 2), 0) / 100f;
    }

    private static int Painted(Texture t, out RectInt bounds)
    {
        int count = 0;
        bounds = default;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                if (t.GetPixel32(x, y) == Clean)
                {
                    count++;
                    // Union has to ignore the empty starting rectangle; otherwise the bounds would
                    // stretch to (0, 0) even when the first clean pixel lies at (55, 55).
                    bounds = bounds.Union(new RectInt(x, y, 1, 1));
                }
        return count;
    }

    private static float DistanceSquaredToSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var d = b - a;
        // The clamp keeps the nearest point between the ends: for a (0, 0), b (10, 0) and p (14,
        // -2), t is 1.4, cut to 1, and the squared distance is 16 + 4 = 20. A segment of no length
        // takes t = 0, which avoids dividing 0 by 0.
        float t = d == Vector2.Zero ? 0 : Math.Clamp(Vector2.Dot(p - a, d) / d.LengthSquared(), 0, 1);
        return Vector2.DistanceSquared(p, a + d * t);
    }

    [Fact]
    public void Setup_shows_a_working_copy_and_leaves_the_source_alone()
    {
        var mask = Mask(40, 30, Opaque);
        var shown = mask.render!.Sprite!;
        Assert.Same(mask.eraseTex, shown.Texture);
        Assert.NotSame(mask.currentTex, mask.eraseTex);
        Assert.Equal(new RectInt(0, 0, 40, 30), shown.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), shown.Pivot);

        // A stroke on the shown copy must leave the source pixel at the same place opaque, which
        // proves that the two textures do not share pixels.
        ToolAt(mask, 20, 15);
        mask.setCanClear(true);
        h.Step();
        Assert.Equal(Clean, mask.eraseTex!.GetPixel32(20, 15));
        Assert.Equal(Opaque, mask.currentTex!.GetPixel32(20, 15));
    }

    [Fact]
    public void The_working_copy_names_the_picture_its_pixels_come_from_so_a_larger_window_can_draw_that_sharp()
    {
        // The name depends on where the pixels came from: a picture alone gives the picture, a
        // cover alone gives the cover, and both together give null.
        var scrubbed = Mask(40, 30, Opaque);
        Assert.Same(scrubbed.currentTex, scrubbed.eraseTex!.ErasedFrom);

        var cover = new Texture(40, 30, "cover");
        var painted = Mask(40, 30, Opaque, cover, sprite: false);
        Assert.Same(cover, painted.eraseTex!.ErasedFrom);

        // Strokes may paint the cover over a picture: its pixels are neither the one's nor the other's.
        Assert.Null(Mask(40, 30, Opaque, cover).eraseTex!.ErasedFrom);
    }

    [Fact]
    public void A_resting_tool_paints_the_disc_of_radius_31_clipped_to_the_60_block()
    {
        var mask = Mask(200, 200, Opaque);
        ToolAt(mask, 85, 85);
        mask.setCanClear(true);
        // Arming the mask stores the tool's pixel at once, without a frame. The next step then
        // draws from that point to the same point, which leaves a single brush print.
        Assert.Equal(new Vector3(85, 85, 0), mask.from);
        h.Step();

        var tex = mask.eraseTex!;
        Painted(tex, out var bounds);
        // The block runs from 85 - 30 = 55 up to but not including 115, although the disc would be
        // 62 pixels across.
        Assert.Equal(new RectInt(55, 55, 60, 60), bounds);
        for (int y = 55; y < 115; y++)
            for (int x = 55; x < 115; x++)
            {
                // Distances are taken from pixel centres, hence the added 0.5; 961 is 31 squared.
                bool inDisc = Vector2.DistanceSquared(new Vector2(x + 0.5f, y + 0.5f), new Vector2(85, 85)) <= 961;
                Assert.Equal(inDisc, tex.GetPixel32(x, y) == Clean);
            }
        // The block, not the disc, cuts the brush: (115, 85) is 30.5 px from the centre yet stays.
        Assert.Equal(Opaque, tex.GetPixel32(115, 85));
        Assert.False(mask.isClear);
    }

    [Theory]
    [InlineData(-60, 50, 40, 50)]     // starts outside on the left
    [InlineData(70, 90, 140, 130)]    // ends past the top-right corner
    [InlineData(-100, -100, -40, -35)] // wholly outside: nothing at all
    [InlineData(-70, 20, -20, 80)]    // outside, but its 31 px brush would reach in: the block still clips it
    public void A_stroke_is_clipped_to_the_picture(float x0, float y0, float x1, float y1)
    {
        var mask = Mask(100, 100, Opaque);
        // The start is fixed by arming the mask here; moving the tool afterwards turns the next
        // step into a stroke between the two points.
        ToolAt(mask, x0, y0);
        mask.setCanClear(true);
        ToolAt(mask, x1, y1);
        h.Step();

        var tex = mask.eraseTex!;
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        // The lower limits are inclusive and the upper ones exclusive. In the last case the stroke
        // ends at x = -20, so xMax is 10: pixel 9 can be painted, but pixel 10 stays although its
        // centre is only 30.5 away.
        float xMin = Math.Min(x0, x1) - 30, xMax = Math.Max(x0, x1) + 30, yMin = Math.Min(y0, y1) - 30, yMax = Math.Max(y0, y1) + 30;
        int expected = 0;
        for (int y = 0; y < 100; y++)
            for (int x = 0; x < 100; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                bool inBlock = x >= xMin && x < xMax && y >= yMin && y < yMax;
                float d2 = DistanceSquaredToSegment(a, b, p);
                bool painted = inBlock && d2 <= 961;
                if (painted) expected++;
                // Rounding may settle a pixel lying on the rim either way.
                if (Math.Abs(d2 - 961) > 0.01f) Assert.Equal(painted, tex.GetPixel32(x, y) == Clean);
            }
        Assert.InRange(Painted(tex, out _), expected - 2, expected + 2);
        // The end of one stroke becomes the start of the next, and that holds even when the whole
        // stroke lies off the picture.
        Assert.Equal(new Vector3(x1, y1, 0), mask.from);
    }

    [Theory]
    [InlineData(40, 0, 0, 0)]     // an iron at rest: the band round its soleplate
    [InlineData(40, 0, 0, 50)]    // drawn sideways across its length: the whole rectangle swept
    [InlineData(40, 0, 30, 20)]   // drawn at a slant
    [InlineData(40, 0, 60, 0)]    // along its length: the band, longer
    [InlineData(30, 30, -40, 10)] // a slanting line
    public void A_line_brush_clears_what_the_line_sweeps(float spanX, float spanY, float dx, float dy)
    {
        var mask = Mask(200, 200, Opaque);
        // The span is given in world units, so 40 pixels become 0.4. It reaches from the tool's
        // point to the far end of the line.
        mask.brushSpan = new Vector2(spanX, spanY) / 100f;
        ToolAt(mask, 60, 70);
        mask.setCanClear(true);
        ToolAt(mask, 60 + dx, 70 + dy);
        h.Step();

        var tex = mask.eraseTex!;
        var a = new Vector2(60, 70);
        var u = new Vector2(spanX, spanY);
        var d = new Vector2(dx, dy);
        // Moving a line sweeps a parallelogram, so the limiting block is the box round its four
        // corners, widened by 30 on each side.
        var corners = new[] { a, a + d, a + u, a + u + d };
        float xMin = corners.Min(c => c.X) - 30, xMax = corners.Max(c => c.X) + 30;
        float yMin = corners.Min(c => c.Y) - 30, yMax = corners.Max(c => c.Y) + 30;
        for (int y = 0; y < 200; y++)
            for (int x = 0; x < 200; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // The swept area as many positions of the line, each a segment.
                float d2 = float.MaxValue;
                for (int k = 0; k <= 100; k++)
                {
                    var start = a + d * (k / 100f);
                    d2 = Math.Min(d2, DistanceSquaredToSegment(start, start + u, p));
                }
                bool painted = x >= xMin && x < xMax && y >= yMin && y < yMax && d2 <= 961;
                // The longest movement is 60 pixels, so the sampled positions lie at most 0.6
                // apart. Pixels whose distance is within 0.6 of the radius could be judged wrongly
                // by this sampling and are left out.
                if (Math.Abs(MathF.Sqrt(d2) - 31) > 0.6f) Assert.Equal(painted, tex.GetPixel32(x, y) == Clean);
            }
    }

    [Fact]
    public void Only_changed_pixels_are_published_for_upload()
    {
        var mask = Mask(300, 300, Opaque);
        ToolAt(mask, 150, 150);
        mask.setCanClear(true);
        var tex = mask.eraseTex!;
        // Drops whatever set-up has marked, so that the rectangle read next comes from the stroke
        // alone: 150 - 30 = 120, 60 wide.
        tex.ClearDirty();
        h.Step();
        Assert.Equal(new RectInt(120, 120, 60, 60), tex.Dirty);

        tex.ClearDirty();
        // The tool rests on pixels that are already clean. Painting them again changes nothing, so
        // nothing may be marked for upload.
        h.Step();
        Assert.True(tex.Dirty.IsEmpty);
    }

    /// <summary>Makes the 25 sample pixels of a 200² copy transparent (they sit at 20, 60, 100, 140, 180).</summary>
    private static void CleanSamples(Texture t, Color32 with)
    {
        foreach (int x in new[] { 20, 60, 100, 140, 180 })
            foreach (int y in new[] { 20, 60, 100, 140, 180 })
                t.SetPixel32(x, y, with);
    }

    /// <summary>
    /// The two rows stand on either side of the visibility threshold: alpha 2 of 255 counts as
    /// clean and alpha 3 does not.
    /// </summary>
    [Theory]
    [InlineData(2, true)]  // 0.0078: clean enough
    [InlineData(3, false)] // 0.0118: still visible
    public void Clearing_completes_when_the_samples_are_clean_and_then_clears_everything_once(byte sampleAlpha, bool completes)
    {
        var mask = Mask(200, 200, Opaque);
        var tex = mask.eraseTex!;
        CleanSamples(tex, new Color32(0, 0, 0, sampleAlpha));
        mask.setCanClear(true);
        // Three frames rather than one, to show that completion fires once and is not repeated
        // while the mask stays clean.
        h.Step(3);

        Assert.Equal(completes, mask.isClear);
        Assert.Equal(completes ? 1 : 0, finished);
        Assert.Equal(completes ? 1 : 0, h.Log.Lines.Count(l => l == "Clear"));
        // (21, 21) lies beside a sample, so it turns clean only if completion wipes the whole
        // copy.
        Assert.Equal(completes ? Clean : Opaque, tex.GetPixel32(21, 21));
        if (completes) Assert.Equal(200 * 200, Painted(tex, out _));
    }

    [Fact]
    public void Clearing_again_an_already_clean_copy_completes_on_the_first_frame()
    {
        var mask = Mask(50, 50, Clean);
        mask.setCanClear(true);
        h.Step();
        Assert.Equal(1, finished);
        h.Step(5);
        Assert.Equal(1, finished);

        // Arming again resets isClear, which is what allows a second completion and a second
        // callback.
        mask.setCanClear(true);
        Assert.False(mask.isClear);
        h.Step();
        Assert.Equal(2, finished);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 3)]
    [InlineData(3, 9)]
    public void A_copy_under_5_pixels_is_sampled_at_every_pixel(int w, int h1)
    {
        var mask = Mask(w, h1, Clean);
        // Sampling at fifths would give a step of 0 for a side under 5 pixels. The last corner is
        // the pixel a wrong step would miss, and leaving it opaque must keep the check from
        // passing.
        mask.eraseTex!.SetPixel32(w - 1, h1 - 1, Opaque);
        Assert.False(mask.checkClear());

        mask.eraseTex.SetPixel32(w - 1, h1 - 1, Clean);
        Assert.True(mask.checkClear());
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// Columns are the working colour, the cover colour and whether the fill completes. Both
    /// textures are uniform, so one pair of colours decides for every sample; alpha has to match as
    /// well, as 128 against 129 shows.
    /// </summary>
    public static TheoryData<Color32, Color32, bool> FillSamples => new()
    {
        { new Color32(0, 0, 0, 2), Opaque, true },                // transparent samples are skipped
        { Opaque, Opaque, true },                                 // same colour
        { new Color32(200, 40, 41, 255), Opaque, false },         // one step off in one channel
        { new Color32(100, 20, 20, 128), new Color32(100, 20, 20, 129), false },
        { Opaque, new Color32(0, 0, 0, 0), false },               // painted where the cover has nothing
    };

    [Theory]
    [MemberData(nameof(FillSamples))]
    public void CheckFill_compares_only_the_visible_samples_with_the_cover(Color32 working, Color32 cover, bool completes)
    {
        var coverTex = new Texture(200, 200, "cover");
        coverTex.Fill(cover);
        var mask = Mask(200, 200, working, coverTex);

        Assert.Equal(completes, mask.checkFill());
        Assert.Equal(completes, mask.isFill);
        Assert.Equal(completes ? 1 : 0, h.Log.Lines.Count(l => l == "Fill"));
        // (7, 199) is not a sample point, so finding the cover's colour there shows that
        // completion copies the whole cover.
        if (completes) Assert.Equal(cover, mask.eraseTex!.GetPixel32(7, 199));
    }

    [Fact]
    public void Filling_a_blank_copy_from_the_pointer_paints_only_where_the_cover_has_colour()
    {
        var cover = new Texture(100, 100, "cover");
        cover.Fill(Opaque);
        // The right half of the cover becomes transparent, which leaves colour only where x is
        // below 50.
        for (int y = 0; y < 100; y++)
            for (int x = 50; x < 100; x++)
                cover.SetPixel32(x, y, default);
        var mask = Mask(100, 100, default, cover, sprite: false);
        Assert.Equal(Clean, mask.eraseTex!.GetPixel32(0, 0));

        // A blank copy counts as filled at once unless a sample shows: paint one in first.
        mask.eraseTex.SetPixel32(10, 10, Opaque with { G = 0 });
        // The stroke is a single print at (55, 55). It reaches (40, 55), where the cover has
        // colour, and (60, 55), where it has none, but not (5, 55), which lies left of the block's
        // edge at 25.
        ToolAt(mask, 55, 55);
        mask.setCanFill(true);
        mask.setFrom(new Vector3(55, 55, 0));
        h.Step();

        Assert.False(mask.isFill);
        Assert.Equal(Opaque, mask.eraseTex.GetPixel32(40, 55));
        Assert.Equal(Clean, mask.eraseTex.GetPixel32(60, 55));
        Assert.Equal(Clean, mask.eraseTex.GetPixel32(5, 55));
    }

    /// <summary>
    /// In order: a projection inside the segment, one before its start, one past its end, a segment
    /// of no length, and a slant where t = 16 / 32 = 0.5 gives (2, 2).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 0, 5, 3, 5, 0)]
    [InlineData(0, 0, 10, 0, -4, 2, 0, 0)]
    [InlineData(0, 0, 10, 0, 14, -2, 10, 0)]
    [InlineData(2, 2, 2, 2, 9, 9, 2, 2)]
    [InlineData(0, 0, 4, 4, 0, 4, 2, 2)]
    public void NearestPointStrict_stays_on_the_segment(float ax, float ay, float bx, float by, float px, float py, float ex, float ey)
    {
        var q = CanEraseable.NearestPointStrict(new Vector2(ax, ay), new Vector2(bx, by), new Vector2(px, py));
        Assert.Equal(ex, q.X, 4);
        Assert.Equal(ey, q.Y, 4);
    }
}
