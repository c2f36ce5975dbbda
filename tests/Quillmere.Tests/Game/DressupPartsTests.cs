using System.Numerics;
using Quillmere.Backend.Raylib;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

/// <summary>The dress-up scene's mechanisms on their own: picture scale, paint dots, backdrop strip, the character's targets.</summary>
public class DressupPartsTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1.1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(2.1f, 1f)]
    [InlineData(2.2f, 1f / 1.1f)]
    [InlineData(3.1f, 0.5f)]
    public void Tray_pictures_shrink_only_beyond_full_size_distance(float d, float scale) =>
        Assert.Equal(scale, itemPress.ScaleAt(d), 5);

    [Fact]
    public void The_paint_dots_read_straight_colours_and_white_outside_them()
    {
        var h = new Harness("game6", new SkiaImageCodec());
        var palette = h.Get("Palette");
        var code = palette.Get<ColorCode>()!;
        var texture = h.Get<SpriteRenderer>("Palette").Sprite!.Texture;
        var top = h.Get<SpriteRenderer>("Character/ao_ngan");

        // The exact centre reads pixel (w/2, h/2): here the clear gap between two dots, which is white.
        h.Tap(palette.Position);
        Assert.Equal(0f, texture.GetPixel(texture.Width / 2, texture.Height / 2).A);
        Assert.Equal(Color.White, ColorCode.currentColor);

        // The first dot from the top: red in the middle; on the soft outer edge of its darker rim the
        // premultiplied pixel is dim and part clear, yet it reads as the rim's own colour, opaque.
        float dotY = (texture.Height - 30 - texture.Height / 2) / 100f;
        h.Tap(palette.Position + new Vector3(0, dotY, 0));
        Near(new Color(0xff / 255f, 0x5a / 255f, 0x5f / 255f), ColorCode.currentColor);
        // Before anything is put on, the paint reaches the vest she starts in.
        Assert.NotNull(top.Sprite);
        Assert.Equal(ColorCode.currentColor, top.MaterialColor);

        int cy = texture.Height - 30;
        var (px, py) = (from y in Enumerable.Range(cy - 24, 48) from x in Enumerable.Range(16, 48)
                        let d = MathF.Sqrt((x + 0.5f - 40) * (x + 0.5f - 40) + (y + 0.5f - cy) * (y + 0.5f - cy))
                        where d > 21 && d < 23 && texture.GetPixel32(x, y).A is > 50 and < 200 select (x, y)).First();
        var rim = palette.Position + new Vector3((px - texture.Width / 2 + 0.5f) / 100, (py - texture.Height / 2 + 0.5f) / 100, 0);
        h.Tap(rim);
        Near(new Color(0x9e / 255f, 0x37 / 255f, 0x3a / 255f), ColorCode.currentColor);

        // The tint stays on the part when another top is put on.
        var other = h.Get("Tray/Tops").Children.Select(o => o.Get<ItemChoise>()!).First(i => i.Object.Name == "top_white");
        other.sendCarry();
        h.StepSeconds(1.2f);
        Assert.Same(other.sp_carry, top.Sprite);
        Assert.Equal(ColorCode.currentColor, top.MaterialColor);

        // A collider wider than the picture: beyond the pixels the colour is white, and the callbacks still run.
        h.Get<BoxCollider>("Palette").Size = new Vector2(3, 3.82f);
        h.Tap(palette.Position + new Vector3(1.2f, dotY, 0));
        Assert.Equal(Color.White, ColorCode.currentColor);
        Assert.Equal(Color.White, top.MaterialColor);
        Assert.Same(texture, code.texture);
        Assert.Equal(4, h.Audio.Played.Count(c => c == "sparkle"));
    }

    [Fact]
    public void Every_garment_the_paint_reaches_is_drawn_in_greys_so_it_takes_the_tapped_colour_itself()
    {
        // The tint multiplies: only a neutral, light garment turns out the colour the child tapped.
        var h = new Harness("game6", new SkiaImageCodec());
        var person = h.Get<PersonController>("Character");
        var tinted = Enum.GetValues<paraGlobal.ITEM_TAG>().Where(t => person.Part(t)?.Object.Get<SetColor>() is not null).ToList();
        Assert.NotEmpty(tinted);
        // The tray's garments and the vest and shorts she starts in.
        var garments = h.Get("Tray").Children.SelectMany(p => p.Children).Select(o => o.Get<ItemChoise>()!)
            .Where(i => tinted.Contains(i.tag)).Select(i => (i.Object.Name, Sprite: i.sp_carry!))
            .Concat(tinted.Select(t => (t.ToString(), Sprite: person.Part(t)!.Sprite!))).ToList();
        Assert.True(garments.Count > tinted.Count);
        foreach (var (name, sprite) in garments)
        {
            var solid = (from y in Enumerable.Range(0, sprite.Texture.Height) from x in Enumerable.Range(0, sprite.Texture.Width)
                         let c = sprite.Texture.GetPixel(x, y) where c.A > 0.95f select c).ToList();
            var coloured = solid.Count(c => MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B)) > 0.04f);
            Assert.True(coloured == 0, $"{name}: {coloured} coloured pixels");
            Assert.True(solid.Count(c => c.R > 0.95f) > solid.Count / 2, $"{name} is not mostly white");
        }
    }

    private static void Near(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) < 0.04f && MathF.Abs(expected.G - actual.G) < 0.04f
            && MathF.Abs(expected.B - actual.B) < 0.04f && actual.A == 1, $"{actual} is not {expected}");

    /// <summary>A world with only a camera, for parts built by hand.</summary>
    private static Harness EmptyWorld()
    {
        var h = new Harness();
        var cam = h.World.Create("Camera");
        cam.Tag = "MainCamera";
        cam.Add(new Camera());
        return h;
    }

    public sealed class CountingPicture : itemPress
    {
        public int presses;

        protected override void Pressed() => presses++;
    }

    [Fact]
    public void A_sideways_tray_lays_its_row_out_edge_to_edge_and_a_tap_presses_the_first_square_hit()
    {
        var h = EmptyWorld();
        var trayObject = h.World.Create("Tray");
        trayObject.Position = new Vector3(0, -1.5f, 0);
        trayObject.Add(new BoxCollider { Size = new Vector2(8, 1.5f) });
        var tray = trayObject.Add(new GMContainer_Scroll_Type_One { init = true, adjust = 0.2f, lengthOfScroll = 3, drange = 1.2f });
        var page = h.World.Create("Page", trayObject);
        var pictures = new[] { 100, 200, 100 }.Select((w, i) =>
        {
            var o = h.World.Create("Picture" + i, page);
            o.Add(new SpriteRenderer { Sprite = Sprite.Whole(new Texture(w, 50)) });
            return o.Add(new CountingPicture());
        }).ToArray();
        h.StepSeconds(0.6f);

        Assert.Equal(4.4f, tray.dlength, 4);
        Assert.Equal((-0.7f, 0.7f), (MathF.Round(tray.minBox, 4), MathF.Round(tray.maxBox, 4)));
        Assert.Equal(new[] { -1.6f, 0.1f, 1.8f }, pictures.Select(p => MathF.Round(p.getPos().X, 4)));
        Assert.All(pictures, p => Assert.Equal(-1.5f, p.getPos().Y, 4));

        // The squares of the first two overlap at x = -0.5: only the first is pressed.
        h.Tap(new Vector3(-0.5f, -1.5f, 0));
        Assert.Equal([1, 0, 0], pictures.Select(p => p.presses));
        h.Tap(new Vector3(3.5f, -1.5f, 0));
        Assert.Equal([1, 0, 0], pictures.Select(p => p.presses));
    }

    [Fact]
    public void An_empty_strip_ignores_a_release_and_a_strip_measures_once_before_it_moves()
    {
        var h = EmptyWorld();
        var empty = h.World.Create("Empty");
        empty.Add(new BoxCollider { Size = new Vector2(8, 2) });
        var strip = empty.Add(new ToolController());
        h.Step();
        h.Drag(new Vector3(0, 0, 0), new Vector3(-3, 0, 0), 5);
        Assert.Empty(strip.tools);
        Assert.False(h.World.Tweens.IsTweening(empty));

        var full = h.World.Create("Full");
        full.Position = new Vector3(0, -1.5f, 0);
        full.Add(new BoxCollider { Size = new Vector2(8, 1) });
        var tools = full.Add(new ToolController());
        foreach (var x in new[] { -4f, 0f, 4f }) h.World.Create("Tool", full).LocalPosition = new Vector3(x, 0, 0);
        h.Step();
        // Pressed before its first measuring step is due: it measures then, from where the tools stand.
        h.PressAt(new Vector3(0, -1.5f, 0));
        h.MoveTo(new Vector3(-2, -1.5f, 0), 4);
        Assert.Equal([new Vector3(4, 1.5f, 0), new Vector3(0, 1.5f, 0), new Vector3(-4, 1.5f, 0)], tools.tools);
        h.StepSeconds(0.3f);
        Assert.Equal(new Vector3(0, 1.5f, 0), tools.tools[1]);
        h.Release();
        Assert.Equal(2, tools.currentTool);
    }

    [Fact]
    public void A_character_with_fewer_than_seventeen_targets_does_not_load()
    {
        var root = Path.Combine(Path.GetTempPath(), "quillmere-dressup-" + Guid.NewGuid().ToString("N"), "content");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        try
        {
            File.WriteAllText(Path.Combine(root, "scenes/short.json"), """
                { "objects": [ { "name": "Hero", "parts": [ { "type": "BigHero", "alice_items": ["@Hero", "@Hero"] } ] } ] }
                """);
            var h = new Harness(scenes: new JsonSceneSource(new Assets(root, new FlatImageCodec()), GameStatics.Assembly));
            var e = Assert.Throws<ContentException>(() => h.World.LoadSceneNow("short"));
            Assert.Contains("Hero: BigHero.alice_items: needs 17 targets", e.Message);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(root)!, true);
        }
    }
}
